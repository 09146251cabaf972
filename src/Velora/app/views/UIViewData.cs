namespace Velora.Scripts.UI;

/// <summary>The base of view-data records.</summary>
public class UIViewData
{
}

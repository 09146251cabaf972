namespace Velora.Scripts.Data;

/// <summary>The periods a classic best score is kept for.</summary>
public enum GameScoreTimeType
{
    AllTime = 0,
    Month = 1,
    Week = 2,
    Day = 3,
}

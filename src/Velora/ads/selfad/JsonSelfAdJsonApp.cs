namespace Tovan.Ads;

/// <summary>One promoted app of the campaign document; pictures are entries "file,priority".</summary>
public sealed class JsonSelfAdJsonApp
{
    public List<string?>? portrait_pic;
    public string? url;
    public int priority;
    public string? id;
    public string? title;
    public string? desc;
    public int reward;
}

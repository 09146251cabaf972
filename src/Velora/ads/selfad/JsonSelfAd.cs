namespace Tovan.Ads;

/// <summary>The campaign document as it is decoded: icon entries "file,priority,appId" and the promoted apps.</summary>
public sealed class JsonSelfAd
{
    public List<string?>? icon;
    public List<JsonSelfAdJsonApp?>? app;
}

namespace Velora.Platform.Sdks.Analytics;

/// <summary>One parameter of a cloud analytics event: a text or a number under a name.</summary>
public sealed class FirebaseParameter
{
    public FirebaseParameter(string name, string value)
    {
        Name = name;
        Text = value;
    }

    public FirebaseParameter(string name, double value)
    {
        Name = name;
        Number = value;
    }

    public string Name { get; }

    public string? Text { get; }

    public double? Number { get; }
}

namespace Velora.Desktop;

/// <summary>A program that says what it reads on its standard input, with arguments that never hold the phrase.</summary>
public sealed record SpeechCommand(string Program, IReadOnlyList<string> Arguments);

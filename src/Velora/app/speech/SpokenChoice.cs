using Velora.Platform.Engine;

namespace Velora.Scripts.UI;

/// <summary>Marks a button as one of a row of choices (a theme, a language): the focus says its row's label before its own words, and whether it is the one chosen.</summary>
public sealed class SpokenChoice : Component
{
    public bool Chosen { get; set; }

    /// <summary>Marks <paramref name="button"/> chosen or not, making it a choice the first time.</summary>
    public static void Mark(Button button, bool chosen) =>
        (button.Node.GetComponent<SpokenChoice>() ?? button.Node.AddComponent<SpokenChoice>()).Chosen = chosen;
}

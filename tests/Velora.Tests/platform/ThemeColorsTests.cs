/*
 * Tests colours that carry a theme token: what they resolve to in each scheme, and whether the
 * token survives fading and blending. The current scheme is state shared by the whole process, so
 * tests that switch it must not depend on what ran before.
 */
using Velora.Platform.Engine;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Platform;

/// <summary>A theme's colour keeps its token through the ways views change colours, and resolves per scheme.</summary>
public class ThemeColorsTests
{
    /// <summary>
    /// The values are given in the order light, dark, high contrast, each with its own alpha so
    /// that fading can be told apart.
    /// </summary>
    private static readonly Color Surface = ThemeColors.Define("Test.Surface", Color.Hex("#F0F0F0C8"), Color.Hex("#10101064"), Color.Hex("#000000FA"));

    [Fact]
    public void A_token_is_drawn_in_the_scheme_being_played_and_a_plain_colour_as_it_is()
    {
        using var host = new GameTestHost();
        var plain = new Color(1, 2, 3, 4);
        Assert.Equal((Color.Hex("#F0F0F0C8"), plain), (ThemeColors.Resolve(Surface), ThemeColors.Resolve(plain)));

        ThemeColors.Use(ColorScheme.Dark);

        Assert.Equal((Color.Hex("#10101064"), plain), (ThemeColors.Resolve(Surface), ThemeColors.Resolve(plain)));
        // A resolved colour is plain, so resolving it again can't change it.
        Assert.Equal(0, ThemeColors.Resolve(Surface).Token);

        ThemeColors.Use(ColorScheme.HighContrast);

        Assert.Equal((Color.Hex("#000000FA"), plain), (ThemeColors.Resolve(Surface), ThemeColors.Resolve(plain)));
    }

    [Fact]
    public void A_faded_token_fades_its_dark_and_high_contrast_values_as_much()
    {
        var half = Surface.WithAlpha(Surface.Alpha / 2f);

        Assert.Equal(Surface.Token, half.Token);
        // The fade is kept as a share: light alpha goes from 200 to 100, a half, so dark 100 gives
        // 50 and high contrast 250 gives 125.
        Assert.Equal(50, ThemeColors.Resolve(half, ColorScheme.Dark).A);
        Assert.Equal(125, ThemeColors.Resolve(half, ColorScheme.HighContrast).A);
        Assert.Equal(0, ThemeColors.Resolve(Surface.WithAlpha(0f), ColorScheme.Dark).A);
    }

    [Fact]
    public void A_blend_of_two_tokens_runs_between_their_values_in_the_scheme_and_ends_on_the_token()
    {
        using var host = new GameTestHost();
        var ink = ThemeColors.Define("Test.Ink", Color.Black, Color.White, Color.White);
        ThemeColors.Use(ColorScheme.Dark);

        // Halfway in dark: channels 16 and 255 give 135.5, rounded to 136, and alphas 100 and 255
        // give 177.5, rounded to 178.
        Assert.Equal(new Color(136, 136, 136, 178), ThemeColors.Blend(Surface, ink, 0.5f));
        Assert.Equal(ink.Token, ThemeColors.Blend(Surface, ink, 1f).Token);
    }

    [Fact]
    public void Colours_compare_by_their_channels_whatever_their_tokens()
    {
        var white = ThemeColors.Define("Test.White", Color.White, Color.Black, Color.Black);

        Assert.Equal(Color.White, white);
        Assert.Equal(Color.White.GetHashCode(), white.GetHashCode());
        // Equal colours can still differ in token, so equality does not tell whether a colour
        // follows the theme.
        Assert.NotEqual(Color.White.Token, white.Token);
    }

    [Fact]
    public void The_process_state_reset_plays_light_again()
    {
        ThemeColors.Use(ColorScheme.Dark);

        GameTestHost.ResetProcessState();

        Assert.Equal(ColorScheme.Light, ThemeColors.Scheme);
    }
}

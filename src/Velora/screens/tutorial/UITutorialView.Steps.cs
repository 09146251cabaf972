using System.Globalization;
using Tovan.Game;
using Velora.Platform.Engine;

namespace Velora.Scripts.Screens;

/// <summary>The six steps of the script, one after the other.</summary>
public sealed partial class UITutorialView
{
    public const double StepPauseSeconds = 0.35;
    public const double FirstGuideDelaySeconds = 0.5;

    /// <summary>How long step 5 waits for a tap on add-numbers before the finger points at it.</summary>
    public const double AddNumbersHintSeconds = 1.5;

    private async Task RunScript(CancellationToken token)
    {
        await RunStep1(token);
        await RunPairStep(2, GuideStep2Pairs[0], token);
        await RunPairStep(3, GuideStep3Pairs[0], token);
        await RunPairStep(4, GuideStep4Pairs[0], token);
        await RunStep5(token);
        await RunStep6(token);
    }

    /// <summary>Three neighbouring pairs; the finger comes a moment after each pair lights up.</summary>
    private async Task RunStep1(CancellationToken token)
    {
        ShowStep(1);
        await Wait.Seconds(StepPauseSeconds, token);
        m_Game!.StartGame();
        foreach (var pair in GuideStep1Pairs)
        {
            m_Paired = false;
            m_Game.ShowPairHints(pair[0], pair[1]);
            await Wait.Seconds(FirstGuideDelaySeconds, token);
            _cellClickGuider.SetCells(pair);
            await Wait.Until(() => m_Paired, token);
            _cellClickGuider.Stop();
            await Wait.Seconds(StepPauseSeconds, token);
        }
    }

    /// <summary>One pair, lit and guided at once.</summary>
    private async Task RunPairStep(int step, Point2D[] pair, CancellationToken token)
    {
        ShowStep(step);
        m_Paired = false;
        m_Game!.ShowPairHints(pair[0], pair[1]);
        _cellClickGuider.SetCells(pair);
        await Wait.Until(() => m_Paired, token);
        _cellClickGuider.Stop();
        await Wait.Seconds(StepPauseSeconds, token);
    }

    /// <summary>Add numbers once; the finger points at the button after a while without a tap.</summary>
    private async Task RunStep5(CancellationToken token)
    {
        ShowStep(5);
        _copyNumberButton.Node.SetActive(true);
        var waited = 0.0;
        while (!m_NumberAdded)
        {
            await Wait.Frames(1, token);
            if (finger.IsShown || m_NumberAdded)
            {
                continue;
            }

            waited += FrameLoop.Current?.DeltaSeconds ?? 0f;
            if (waited > AddNumbersHintSeconds)
            {
                finger.PointTo(_copyNumberButton.Node.Position);
                finger.Show();
                finger.PlayClickAction();
            }
        }

        finger.Hide();
        _copyNumberButton.Node.SetActive(false);
    }

    /// <summary>The last three pairs, without the finger; the last one empties the board and completes the tutorial.</summary>
    private async Task RunStep6(CancellationToken token)
    {
        ShowStep(6);
        foreach (var pair in GuideStep6Pairs)
        {
            m_Paired = false;
            m_Game!.ShowPairHints(pair[0], pair[1]);
            await Wait.Until(() => m_Paired, token);
            await Wait.Seconds(StepPauseSeconds, token);
        }
    }

    internal void ShowStep(int step)
    {
        var prefix = string.Format(CultureInfo.InvariantCulture, "Guide.Step{0}.", step);
        txtTutorialTitle.Content = ScreenText.Get(prefix + "Title");
        txtTutorialDesc.Content = ScreenText.Get(prefix + "Description");
        UpdateStepText(step);
    }
}

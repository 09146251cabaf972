using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Scripts;

namespace Tovan;

/// <summary>
/// Tells the player once per run, in their language, that their progress cannot be saved, as soon as a
/// store's file cannot be written (or the data folder cannot hold files at all) and the dictionary can say so. The game goes on; every later save tries
/// again, and the log holds the reason.
/// </summary>
public sealed class SaveFailureNotice(Func<Node?> dialogParent)
{
    public const string TitleKey = "SaveFailed.title";
    public const string ContentKey = "SaveFailed.content";

    public bool Shown { get; private set; }

    public static bool SavingFails => GameApplication.Setting.SaveFailing || PlayerPrefs.Current.SaveFailing;

    public void Update(float elapsed, float realElapsed)
    {
        if (Shown || !SavingFails || GameApplication.Localization is not { } localization || !localization.HasRawString(ContentKey)
            || dialogParent() is not { } parent)
        {
            return;
        }

        Shown = true;
        var folder = GameApplication.Setting.UnusableFolder ?? Path.GetDirectoryName(GameApplication.Setting.FilePath ?? PlayerPrefs.Current.FilePath) ?? string.Empty;
        TovanLog.Info("the player is told that their progress cannot be saved in " + folder);
        TovanCommonMsgDialog.Show(localization.GetString(TitleKey), localization.GetString(ContentKey, folder), confirm: null, parent);
    }
}

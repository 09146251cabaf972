/*
 * Loads the consent record once, answers reads from that copy, and writes the whole record back
 * after each setter, which UIGDPRConfirmDialog calls when shown and when answered.
 */
using Velora.Platform.Messaging;

namespace Tovan.Consent;

/// <summary>Keeps the consent dialog's record under "GDPRConfirm", stored at creation and at every change.</summary>
public sealed class DataGDPRConfirm : Singleton<DataGDPRConfirm>
{
    public const string PrefsKey = "GDPRConfirm";

    private readonly GDPRConfirm gdprConfirm;

    public DataGDPRConfirm()
    {
        // Without a stored record the defaults apply: the dialog is still to be shown, and agree
        // is already true.
        gdprConfirm = TovanPlayerPrefs.LoadFromJson<GDPRConfirm>(PrefsKey) ?? new GDPRConfirm();
        Save();
    }

    public bool GetGDPRFirstShow() => gdprConfirm.firstShow;

    public bool GetGDPRAgreeState() => gdprConfirm.agree;

    public void SetGDPRFirstShow(bool first)
    {
        gdprConfirm.firstShow = first;
        Save();
    }

    public void SetGDPRAgreeState(bool agree)
    {
        gdprConfirm.agree = agree;
        Save();
    }

    public void Save() => TovanPlayerPrefs.SaveJsonData(PrefsKey, gdprConfirm);
}

namespace Tovan.Ads;

/// <summary>
/// Chooses the source of a full-screen ad by weight: each candidate's chance is its priority over the sum of
/// the candidates' priorities, so a candidate of priority 0 is never chosen.
/// </summary>
internal sealed class WeightedChooser(Func<int, int> drawRandom)
{
    public AdBase? ChooseInterstitial(IEnumerable<AdBase> sources, IReadOnlyCollection<string>? exclude) =>
        Choose(
            sources,
            s => s.IsInterstitalLoaded() && s.priorityInterstitial > 0 && !(exclude?.Contains(s.ToString()) ?? false),
            s => s.priorityInterstitial,
            (s, _, total) => "ad = " + s + ", IsInterstitalLoaded = " + s.IsInterstitalLoaded() + ", InterstitalPriority = " + s.priorityInterstitial + ", total = " + total);

    public AdBase? ChooseVideo(IEnumerable<AdBase> sources) =>
        Choose(
            sources,
            s => s.IsVideoLoaded(),
            s => s.priorityVideo,
            (s, loaded, total) => " ad = " + s + ", IsVideoLoaded = " + loaded + ", priority = " + s.priorityVideo + ", total = " + total);

    public AdBase? ChooseRewardInterstitial(IEnumerable<AdBase> sources) =>
        Choose(
            sources,
            s => s.IsRVInterstitalLoaded(),
            s => s.priorityRVInti,
            (s, loaded, total) => "Show Reward Interstitial ad = " + s + ", IsRVInterstitalLoaded = " + loaded + ", priority = " + s.priorityRVInti + ", total = " + total);

    /// <summary>Every candidate adds its weight to a running total; the first whose running total exceeds a draw in [0, total) wins.</summary>
    private AdBase? Choose(IEnumerable<AdBase> sources, Func<AdBase, bool> isCandidate, Func<AdBase, int> priority, Func<AdBase, bool, int, string> describe)
    {
        var totals = new List<(int Total, AdBase Source)>();
        var total = 0;
        foreach (var source in sources)
        {
            var candidate = isCandidate(source);
            if (candidate)
            {
                total += priority(source);
                totals.Add((total, source));
            }

            AdSdk.Log(describe(source, candidate, total));
        }

        var r = total > 0 ? drawRandom(total) : 0;
        foreach (var (runningTotal, source) in totals)
        {
            if (runningTotal > r)
            {
                return source;
            }
        }

        return null;
    }
}

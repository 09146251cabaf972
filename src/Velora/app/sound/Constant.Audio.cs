namespace Velora.Scripts;

public static partial class Constant
{
    /// <summary>The interface sounds and the ids a button can name.</summary>
    public static class Audio
    {
        public const string Click = "Assets/Velora/Audio/click.mp3";
        public const string SelectNumber = "Assets/Velora/Audio/select_number.mp3";
        public const string AddNumber = "Assets/Velora/Audio/add_number.mp3";
        public const string MatchNumber = "Assets/Velora/Audio/number_pair.mp3";
        public const string ClearRowNumbers = "Assets/Velora/Audio/clear_row.mp3";
        public const string StageComplete = "Assets/Velora/Audio/stage_completed.mp3";
        public const string Hints = "Assets/Velora/Audio/hints.mp3";
        public const string StartPlay = "Assets/Velora/Audio/start_play.mp3";

        /// <summary>A pair that cannot be cleared, or a tap the tutorial does not take.</summary>
        public const string PairRefused = "Assets/Velora/Audio/pair_refused.mp3";

        public enum AudioID
        {
            Click = 0,
            StartPlay = 1,
        }

        public static readonly IReadOnlyDictionary<AudioID, string> AudioAssets = new Dictionary<AudioID, string>
        {
            [AudioID.Click] = Click,
            [AudioID.StartPlay] = StartPlay,
        };

        /// <summary>Every sound file the game plays, for hosts that prepare them up front.</summary>
        public static readonly IReadOnlyList<string> AllFiles =
            [Click, SelectNumber, AddNumber, MatchNumber, ClearRowNumbers, StageComplete, Hints, StartPlay, PairRefused];
    }
}

namespace Velora.Scripts;

public static partial class Constant
{
    public static partial class Ad
    {
        /// <summary>The moments of play at which an interstitial may be shown.</summary>
        public enum AdTriggerScene
        {
            Unknown = 0,
            GameStart = 1,
            GameStageCompleted = 2,
            GameEnd = 3,
            AddNumbers = 4,
        }
    }
}

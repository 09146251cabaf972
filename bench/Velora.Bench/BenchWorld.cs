using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Platform.Headless;
using Velora.Scripts;
using Velora.Scripts.Core;

namespace Velora.Bench;

/// <summary>A headless loop with the hub's services, and boards built for measuring.</summary>
public sealed class BenchWorld : IDisposable
{
    public BenchWorld(double frameMs = 50)
    {
        EngineLog.WriteToConsole = false;
        Host = new HeadlessHost(frameMs);
        var events = new EventPool();
        Host.Loop.AddFrameCallback(events.Update);
        var sound = new SoundService(Host.Audio);
        sound.AddSoundGroup(SoundExtension.UIGroup);
        GameApplication.InstallServices(events, sound);
    }

    public HeadlessHost Host { get; }

    public VeloraGameBase Session(int width, IReadOnlyList<int> digits)
    {
        var board = BoardTemplates.CreateBoard(Host.Root, new Vector2(1000, 1000), new Vector2(110, 110));
        var game = new VeloraGameBase(board);
        game.Init(width, 1);
        board.AppendNumbers(digits, false);
        return game;
    }

    /// <summary>
    /// A full board with no pair anywhere: every cell avoids the classes (equal or adding up to ten) of its
    /// neighbours written before it, of which there are at most four, so one of the five classes is always free.
    /// </summary>
    public static int[] PairlessDigits(int width, int rows, int seed)
    {
        int[][] classes = [[1, 9], [2, 8], [3, 7], [4, 6], [5]];
        var random = new Random(seed);
        var digits = new int[width * rows];
        for (var i = 0; i < digits.Length; i++)
        {
            var (x, y) = (i % width, i / width);
            var taken = new HashSet<int>();
            void Avoid(int nx, int ny)
            {
                if (nx >= 0 && nx < width && ny >= 0)
                {
                    taken.Add(ClassOf(digits[ny * width + nx]));
                }
            }

            Avoid(x - 1, y);
            Avoid(x - 1, y - 1);
            Avoid(x, y - 1);
            Avoid(x + 1, y - 1);
            if (x == 0)
            {
                Avoid(width - 1, y - 1);
            }

            var free = Enumerable.Range(0, 5).Where(c => !taken.Contains(c)).ToArray();
            var pick = classes[free[random.Next(free.Length)]];
            digits[i] = pick[random.Next(pick.Length)];
        }

        return digits;
    }

    private static int ClassOf(int digit) => digit switch { 5 => 4, < 5 => digit - 1, _ => 9 - digit };

    public void Dispose() => Host.Dispose();
}

using Velora.Scripts;

namespace Velora.Tests.Layers;

/// <summary>The game's types by the part their folder names; a type the compiler made for another counts as that one's.</summary>
public sealed class GameParts
{
    private static readonly IReadOnlyDictionary<string, Part> Folders = new Dictionary<string, Part>
    {
        ["app"] = Part.Shell,
        ["core"] = Part.Core,
        ["data"] = Part.Data,
        ["screens"] = Part.Screens,
        ["ads"] = Part.Ads,
        ["services"] = Part.Services,
        ["compose"] = Part.Root,
    };

    private static readonly Lazy<GameParts> Compiled = new(() => new GameParts(TypeReferences.Read(typeof(VeloraGameApp).Assembly)));

    private readonly TypeReferences _refs;

    private GameParts(TypeReferences refs) => _refs = refs;

    /// <summary>The game as it was built for these tests.</summary>
    public static GameParts Game => Compiled.Value;

    public IEnumerable<string> Types => _refs.Files.Keys.Where(t => !_refs.IsGenerated(t));

    /// <summary>The parts a type's files lie in: one for a type in its place, none for a type this assembly does not hold.</summary>
    public IReadOnlyList<Part> PartsOf(string type)
    {
        if (!_refs.Files.TryGetValue(type, out var files))
        {
            return [];
        }

        var parts = files.Select(FolderPart).OfType<Part>().Distinct().ToList();
        return parts.Count == 0 && _refs.DeclaringTypes.TryGetValue(type, out var outer) ? PartsOf(outer) : parts;
    }

    /// <summary>Every use of a type of one part by a type of another.</summary>
    public IEnumerable<Arrow> Arrows()
    {
        foreach (var from in Types)
        {
            if (PartsOf(from) is not [var fromPart])
            {
                continue;
            }

            foreach (var to in _refs.Uses[from].Where(t => !_refs.IsGenerated(t)))
            {
                if (PartsOf(to) is [var toPart] && toPart != fromPart)
                {
                    yield return new Arrow(fromPart, from, toPart, to);
                }
            }
        }
    }

    /// <summary>The part of a source file of the game; none for what the build generates.</summary>
    private static Part? FolderPart(string file)
    {
        const string Game = "src/Velora/";
        var at = file.LastIndexOf(Game, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        var folder = file[(at + Game.Length)..].Split('/')[0];
        return Folders.TryGetValue(folder, out var part) ? part : null;
    }

    public readonly record struct Arrow(Part From, string FromType, Part To, string ToType);
}

using System.Numerics;
using Velora.Platform.Engine;

namespace Tovan;

/// <summary>View utilities: HTML colours, local pictures shown in an image, positions between view rectangles.</summary>
public static class UIUtils
{
    public const string FileScheme = "file:///";

    /// <summary>How many leading bytes <see cref="IsPictureHead"/> looks at.</summary>
    public const int PictureHeadLength = 4;

    private static readonly IReadOnlyDictionary<string, Color> NamedColors = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(255, 0, 0),
        ["cyan"] = new(0, 255, 255),
        ["blue"] = new(0, 0, 255),
        ["darkblue"] = new(0, 0, 160),
        ["lightblue"] = new(173, 216, 230),
        ["purple"] = new(128, 0, 128),
        ["yellow"] = new(255, 255, 0),
        ["lime"] = new(0, 255, 0),
        ["fuchsia"] = new(255, 0, 255),
        ["white"] = new(255, 255, 255),
        ["silver"] = new(192, 192, 192),
        ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
        ["black"] = new(0, 0, 0),
        ["orange"] = new(255, 165, 0),
        ["brown"] = new(165, 42, 42),
        ["maroon"] = new(128, 0, 0),
        ["green"] = new(0, 128, 0),
        ["olive"] = new(128, 128, 0),
        ["navy"] = new(0, 0, 128),
        ["teal"] = new(0, 128, 128),
        ["aqua"] = new(0, 255, 255),
        ["magenta"] = new(255, 0, 255),
    };

    private static readonly byte[][] PictureSignatures =
    [
        [0x89, (byte)'P', (byte)'N', (byte)'G'],
        [0xFF, 0xD8, 0xFF],
    ];

    /// <summary>The colour of "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name; black, with a warning, for anything else.</summary>
    public static Color ColorWithHtmlStr(string? colorStr)
    {
        if (TryParseHtml(colorStr, out var color))
        {
            return color;
        }

        TovanLog.Warning("Parse html color str : " + colorStr + " error!");
        return Color.Black;
    }

    /// <summary>Whether a file's first bytes are those of a PNG or JPEG picture, the formats the renderer draws.</summary>
    public static bool IsPictureHead(ReadOnlySpan<byte> head)
    {
        foreach (var signature in PictureSignatures)
        {
            if (head.StartsWith(signature))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Shows the local picture at <paramref name="textureLocalUrl"/> in <paramref name="uiImage"/>: reads it
    /// off the main thread, waits frame by frame for the read, and names the image's sprite after its
    /// "file:///" address, which the renderer draws from that file. <paramref name="finCallback"/> runs at
    /// the end, also after a failure; the wait takes the image's lifetime, so an image destroyed meanwhile
    /// ends it there, its sprite and the callback left alone.
    /// </summary>
    public static async Task SetTexture(Image uiImage, string textureLocalUrl, Action? finCallback = null)
    {
        var address = textureLocalUrl.Contains(FileScheme, StringComparison.Ordinal) ? textureLocalUrl : FileScheme + textureLocalUrl.TrimStart('/');
        var request = Task.Run(() => ReadPicture(address));
        await Wait.Until(() => request.IsCompleted, uiImage.Lifetime);
        var error = request.Result;
        TovanLog.Debug($"SetTexture error: {(error.Length == 0 ? "none" : error)}, url: {address}");
        if (error.Length == 0)
        {
            uiImage.Sprite = address;
        }

        finCallback?.Invoke();
    }

    /// <summary>
    /// The position of <paramref name="from"/> as an anchored position of <paramref name="to"/>: setting it
    /// puts the pivot of <paramref name="to"/> on that of <paramref name="from"/>.
    /// </summary>
    public static Vector2 SwitchToRectTransform(Node from, Node to)
    {
        var fromPivotDerivedOffset = PivotDerivedOffset(from);
        var screenPoint = new Vector2(from.Position.X, from.Position.Y) + fromPivotDerivedOffset;
        var localPoint = to.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return to.AnchoredPosition + new Vector2(localPoint.X, localPoint.Y) - PivotDerivedOffset(to);
    }

    /// <summary>The pivot's place measured from the rect's own origin; the canvas is the screen, so no camera is involved.</summary>
    private static Vector2 PivotDerivedOffset(Node node)
    {
        var rect = node.Rect;
        return new Vector2(rect.Width * node.Pivot.X + rect.X, rect.Height * node.Pivot.Y + rect.Y);
    }

    private static bool TryParseHtml(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        if (text[0] != '#')
        {
            return NamedColors.TryGetValue(text, out color);
        }

        var hex = text[1..];
        return hex.Length is 3 or 4
            ? Color.TryParseHex("#" + string.Concat(hex.Select(c => new string(c, 2))), out color)
            : hex.Length is 6 or 8 && Color.TryParseHex(text, out color);
    }

    /// <summary>The empty text when the address names a readable picture file of a size that can be shown; otherwise what is wrong.</summary>
    private static string ReadPicture(string address)
    {
        try
        {
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !uri.IsFile)
            {
                return "not a local file address";
            }

            // The size is checked before any decoder sees the file: a small file may declare a huge picture.
            using var file = File.OpenRead(uri.LocalPath);
            return PictureHeader.Refusal(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }
}

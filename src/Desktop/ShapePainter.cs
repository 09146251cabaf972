using System.Numerics;
using Raylib_cs;
using Tovan;
using Velora.Platform.Framework;
using EngineColor = Velora.Platform.Engine.Color;
using ThemeColors = Velora.Platform.Engine.ThemeColors;
using EngineRect = Velora.Platform.Engine.Rect;
using FillMethod = Velora.Platform.Engine.FillMethod;
using TextAlign = Velora.Platform.Engine.TextAlign;
using TextSetting = Velora.Platform.Engine.TextSetting;

namespace Velora.Desktop;

/// <summary>
/// Turns draw commands into raylib calls: smooth-edged shapes with few corner segments, sprites, text lines.
/// The window is not multisampled; the shapes smooth their own edges. The host hands it the colours of the
/// page and of the bars beside the canvas; a colour token is resolved at each frame, in the scheme being played.
/// </summary>
public sealed class ShapePainter(FontLibrary fonts, Func<SpriteRegistry?> sprites, EngineColor page, EngineColor letterBox)
{
    private readonly HashSet<string> _missingSprites = new();
    private readonly PictureTextures _pictures = new();
    private readonly SmoothShapes _shapes = new();
    private CanvasTransform _transform;

    /// <summary>Starts a frame: the canvas cleared to <paramref name="background"/> (the page colour when none), the bars beside it drawn.</summary>
    public void BeginFrame(CanvasTransform transform, EngineColor? background)
    {
        _transform = transform;
        Raylib.BeginDrawing();

        // Shapes are filled both ways round; which way a polygon's triangles turn is left to their maker.
        Rlgl.DisableBackfaceCulling();

        // A clear is much cheaper than a window-sized quad on software GL, so the canvas is cleared to its
        // background and only the letter-box bars are drawn over.
        Raylib.ClearBackground(ToRaylib(background ?? page));
        var canvas = transform.ToWindow(new EngineRect(0f, 0f, Velora.Platform.Engine.FrameLoop.CanvasWidth, Velora.Platform.Engine.FrameLoop.CanvasHeight));
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        DrawLetterBox(new EngineRect(0f, 0f, canvas.X, height));
        DrawLetterBox(new EngineRect(canvas.X + canvas.Width, 0f, width - canvas.X - canvas.Width, height));
        DrawLetterBox(new EngineRect(0f, 0f, width, canvas.Y));
        DrawLetterBox(new EngineRect(0f, canvas.Y + canvas.Height, width, height - canvas.Y - canvas.Height));
    }

    private void DrawLetterBox(EngineRect bar)
    {
        if (bar.Width >= 0.5f && bar.Height >= 0.5f)
        {
            SmoothShapes.Rect(ToRaylib(bar), ToRaylib(letterBox));
        }
    }

    /// <summary>Draws out what the batches hold, so that only the showing of the frame is left to <see cref="EndFrame"/>.</summary>
    public void Flush() => Rlgl.DrawRenderBatchActive();

    public void EndFrame()
    {
        Raylib.EndScissorMode();
        Raylib.EndDrawing();
    }

    public void Draw(DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawCommand.CommandKind.Shape:
                DrawImage(command.Shape, command.Area, command.Color);
                break;
            case DrawCommand.CommandKind.Text:
                DrawText(command.Text, command.Area, command.Color, command.PixelSize);
                break;
            case DrawCommand.CommandKind.Clip:
                Clip(command.Area);
                break;
        }
    }

    private static void Clip(EngineRect area)
    {
        Raylib.EndScissorMode();
        if (area.Width > 0f && area.Height > 0f)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(area.X), (int)MathF.Floor(area.Y), (int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height));
        }
    }

    private void DrawImage(ShapeLook image, EngineRect area, EngineColor color)
    {
        if (image.Sprite.Length > 0)
        {
            DrawSprite(image.Sprite, area, color);
            return;
        }

        var radius = image.CornerRadius * _transform.Scale;
        var outline = image.Outline * _transform.Scale;
        switch (image.FillMethod)
        {
            case FillMethod.Radial360:
                DrawRadial(area, color, outline, image.FillAmount);
                return;
            case FillMethod.Horizontal:
                area = area with { Width = area.Width * Math.Clamp(image.FillAmount, 0f, 1f) };
                break;
        }

        DrawRounded(area, color, radius, outline);
    }

    private void DrawRounded(EngineRect area, EngineColor color, float radius, float outline)
    {
        if (area.Width <= 0f || area.Height <= 0f)
        {
            return;
        }

        var rect = ToRaylib(area);
        var segments = Math.Clamp((int)(radius / 2f), 4, 12);
        if (outline > 0f)
        {
            _shapes.RoundedOutline(rect, radius, segments, outline, ToRaylib(color));
        }
        else if (radius <= 0f)
        {
            SmoothShapes.Rect(rect, ToRaylib(color));
        }
        else
        {
            _shapes.RoundedRect(rect, radius, segments, ToRaylib(color));
        }
    }

    /// <summary>A pie (or, with an outline, an arc) filled clockwise from the top.</summary>
    private void DrawRadial(EngineRect area, EngineColor color, float outline, float amount)
    {
        var centre = new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
        var radius = MathF.Min(area.Width, area.Height) / 2f;
        var end = -90f + 360f * Math.Clamp(amount, 0f, 1f);
        var segments = Math.Clamp((int)(radius / 2f), 12, 72);
        if (outline > 0f)
        {
            _shapes.Ring(centre, radius - outline, radius, -90f, end, segments, ToRaylib(color));
        }
        else
        {
            _shapes.Sector(centre, radius, -90f, end, segments, ToRaylib(color));
        }
    }

    private void DrawSprite(string name, EngineRect area, EngineColor tint)
    {
        if (PictureTextures.IsPicture(name))
        {
            _pictures.Draw(name, area, ToRaylib(tint));
            return;
        }

        if (sprites()?.TryGet(name, out var sprite) != true)
        {
            if (_missingSprites.Add(name))
            {
                TovanLog.Warning($"sprite '{name}' is not registered: it is not drawn");
            }

            return;
        }

        foreach (var shape in sprite.Shapes)
        {
            DrawSpriteShape(shape, area, Multiply(ThemeColors.Resolve(shape.Color), tint));
        }
    }

    private void DrawSpriteShape(SpriteShape shape, EngineRect area, EngineColor color)
    {
        Vector2 Point(Vector2 unit) => new(area.X + unit.X * area.Width, area.Y + (1f - unit.Y) * area.Height);
        var box = new EngineRect(
            area.X + shape.Area.X * area.Width,
            area.Y + (1f - shape.Area.Y - shape.Area.Height) * area.Height,
            shape.Area.Width * area.Width,
            shape.Area.Height * area.Height);
        switch (shape.Kind)
        {
            case SpriteShapeKind.RoundedRect:
                DrawRounded(box, color, shape.Roundness * MathF.Min(box.Width, box.Height), 0f);
                break;
            case SpriteShapeKind.Circle:
                var radii = new Vector2(box.Width / 2f, box.Height / 2f);
                _shapes.Ellipse(new Vector2(box.X, box.Y) + radii, radii, Math.Clamp((int)MathF.Max(radii.X, radii.Y), 12, 72), ToRaylib(color));
                break;
            case SpriteShapeKind.Ring:
                DrawRadial(box, color, shape.Thickness * area.Width, 1f);
                break;
            case SpriteShapeKind.Triangle:
                _shapes.Triangle(Point(shape.A), Point(shape.B), Point(shape.C), ToRaylib(color));
                break;
        }
    }

    private void DrawText(TextLook text, EngineRect area, EngineColor color, float pixelSize)
    {
        var font = fonts.Get(text.Bold);
        var spacing = 0f;
        // The layout reads the text as written (a no-break space does not break); measuring and drawing read what the font shows.
        var set = TextSetting.Of(
            text.Content,
            text.Wrap,
            pixelSize,
            pixelSize * text.Floor,
            new Vector2(area.Width, area.Height),
            (s, size) => Raylib.MeasureTextEx(font, fonts.Displayable(s, text.Bold), size, spacing).X);
        var y = area.Y + (area.Height - set.Height) * (1f - text.VerticalAlignment);
        for (var i = 0; i < set.Lines.Count; i++)
        {
            var width = set.LineWidths[i];
            var x = text.Alignment switch
            {
                TextAlign.Left => area.X,
                TextAlign.Right => area.X + area.Width - width,
                _ => area.X + (area.Width - width) / 2f,
            };
            Raylib.DrawTextEx(font, fonts.Displayable(set.Lines[i], text.Bold), new Vector2(MathF.Round(x), MathF.Round(y)), set.Size, spacing, ToRaylib(color));
            y += set.Size * TextSetting.LineSpacing;
        }
    }

    private static EngineColor Multiply(EngineColor a, EngineColor b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>The drawn colour, a theme's token in the scheme being played.</summary>
    private static Raylib_cs.Color ToRaylib(EngineColor color)
    {
        var c = ThemeColors.Resolve(color);
        return new Raylib_cs.Color(c.R, c.G, c.B, c.A);
    }

    private static Rectangle ToRaylib(EngineRect r) => new(r.X, r.Y, r.Width, r.Height);
}

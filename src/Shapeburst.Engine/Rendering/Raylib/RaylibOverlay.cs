using System.Numerics;
using Raylib_cs;
using Shapeburst.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Shapeburst.Engine.Rendering.Raylib;

/// <summary>Draws a <see cref="DrawList2D"/> (y-up pixels) in the window (y-down): flips y at this boundary.</summary>
internal sealed unsafe class RaylibOverlay : IDisposable
{
    private readonly RaylibFonts fonts;
    private readonly RaylibPictures pictures;
    private readonly RaylibShapes shapes = new();
    private readonly TextLayoutCache layouts = new();

    // Per font atlas texture: whether it has the white square shapes can be drawn from.
    private readonly Dictionary<uint, bool> whiteSpots = [];

    // Where the library binds a shader's normal input.
    private const uint NORMAL_LOCATION = 2;

    // Shapes as one quad each, outlined per pixel; without it (the shader did not compile) they are fans with a fringe.
    private readonly Shader shader;
    private readonly bool shaderReady;

    // Large plain shapes are shaded without a texel: one that covers a good part of the screen (a panel), or
    // a run of large ones (the start-up cover's squares); a single large one between texts (a level tile)
    // stays in their draw call, where a change of shader would cost two.
    private const float LARGE_SHAPE_PIXELS = 64f * 64f;
    private const float HUGE_SHAPE_PIXELS = 200f * 200f;
    private readonly Shader shapeShader;
    private readonly bool shapeShaderReady;
    private bool inShapeShader;

    // The inside of a large opaque shape, drawn unblended (OpaqueShapeCut).
    private readonly Shader flatShader;
    private readonly bool flatShaderReady;
    private readonly OpaqueInsidePlan insidePlan = new();
    private readonly Func<TextCommand, IReadOnlyList<TextPiece>> layoutText;
    private readonly Action<PlainShape, Vector4> drawInside;
    private bool drawingInsides;
    private int drawingIndex;
    private Rect screenRect;

    public RaylibOverlay(RaylibFonts fonts, Logger log)
    {
        this.fonts = fonts;
        pictures = new RaylibPictures(log);
        layoutText = t => layouts.Layout(t, this.fonts);
        drawInside = DrawInside;
        shader = RL.LoadShaderFromMemory(RaylibOverlayShaders.Vertex, RaylibOverlayShaders.Fragment);
        shaderReady = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!shaderReady)
        {
            log.Error("The interface shader did not compile; shapes are drawn as outlines with a fringe.");
        }

        shapeShader = shaderReady ? RL.LoadShaderFromMemory(RaylibOverlayShaders.Vertex, RaylibOverlayShaders.ShapeFragment) : default;
        shapeShaderReady = shapeShader.Id != 0 && shapeShader.Id != Rlgl.GetShaderIdDefault();
        if (shaderReady && !shapeShaderReady)
        {
            log.Warning("The interface's shape shader did not compile; large shapes share the text's.");
        }

        flatShader = shaderReady ? RL.LoadShaderFromMemory(RaylibOverlayShaders.Vertex, RaylibOverlayShaders.FlatFragment) : default;
        flatShaderReady = flatShader.Id != 0 && flatShader.Id != Rlgl.GetShaderIdDefault();
        if (shaderReady && !flatShaderReady)
        {
            log.Warning("The interface's flat shader did not compile; opaque shapes are blended whole.");
        }
    }

    /// <summary>
    /// Feeds the batch's normals to the shaders' normal input: the library fills them, but binds them only where
    /// its own shader reads them, which it does not. Shapes carry their outline there.
    /// </summary>
    public static void ConnectNormals(RenderBatch* batch)
    {
        const int FLOAT = 0x1406;
        for (var i = 0; i < batch->BufferCount; i++)
        {
            var buffer = batch->VertexBuffer[i];
            if (buffer.VaoId == 0)
            {
                continue;
            }

            Rlgl.EnableVertexArray(buffer.VaoId);
            Rlgl.EnableVertexBuffer(buffer.VboId[2]);
            Rlgl.SetVertexAttribute(NORMAL_LOCATION, 3, FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(NORMAL_LOCATION);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
        }
    }

    /// <summary>Whether large opaque shapes are drawn as an unblended inside and outlined rims (else one quad each).</summary>
    internal bool CutsOpaqueShapes { get; set; } = true;

    /// <summary>The shapes the last <see cref="Draw"/> cut into an inside and rims.</summary>
    internal int ShapesCut { get; private set; }

    /// <summary>Readies the picture's texture (kept for later draws): a file picture is decoded on a worker and made a texture at a later frame's start.</summary>
    public void Prepare(Picture picture) => pictures.PrepareAhead(picture);

    public void Draw(DrawList2D list, ScreenInfo screen)
    {
        pictures.UploadDecoded();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (shaderReady)
        {
            RL.BeginShaderMode(shader);
        }

        shapes.ScreenHeight = screen.Height;
        screenRect = new Rect(0f, 0f, screen.Width, screen.Height);
        ShapesCut = 0;
        shapes.Plain = null;
        shapes.LastTexture = null;
        inShapeShader = false;
        var commands = list.Commands;
        DrawInsidesFirst(commands);
        for (var k = 0; k < commands.Count; k++)
        {
            var command = commands[k];
            if (IsInvisible(command))
            {
                continue;
            }

            drawingIndex = k;

            UseShapeShader(WantsShapeShader(commands, k));

            switch (command)
            {
                case RectCommand r:
                    DrawRect(r);
                    break;
                case OutlineCommand o:
                    DrawOutline(o, screen.Height);
                    break;
                case ImageCommand i:
                    DrawImage(i);
                    break;
                case TextCommand t:
                    DrawText(t, screen.Height);
                    break;
                case CircleCommand c:
                    DrawCircle(c, screen.Height);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        layouts.EndFrame();
        if (shaderReady)
        {
            RL.EndShaderMode();
        }

        inShapeShader = false;

        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        pictures.Dispose();
        if (shaderReady)
        {
            RL.UnloadShader(shader);
        }

        if (shapeShaderReady)
        {
            RL.UnloadShader(shapeShader);
        }

        if (flatShaderReady)
        {
            RL.UnloadShader(flatShader);
        }
    }

    private bool WantsShapeShader(IReadOnlyList<DrawCommand2D> commands, int index)
    {
        var pixels = PlainShapePixels(commands[index]);
        if (pixels >= HUGE_SHAPE_PIXELS)
        {
            return true;
        }

        if (pixels < LARGE_SHAPE_PIXELS)
        {
            return false;
        }

        if (inShapeShader)
        {
            return true;
        }

        for (var next = index + 1; next < commands.Count; next++)
        {
            if (!IsInvisible(commands[next]))
            {
                return PlainShapePixels(commands[next]) >= LARGE_SHAPE_PIXELS;
            }
        }

        return false;
    }

    /// <summary>
    /// The pixels of a shape drawn as one quad by <see cref="RaylibShapes.FillRounded"/> (a rectangle, or a plain
    /// image shown whole or cut straight); 0 for anything else, or when the shape shader is missing.
    /// </summary>
    private float PlainShapePixels(DrawCommand2D command) => !shapeShaderReady ? 0f : command switch
    {
        RectCommand r => r.Bounds.Width * r.Bounds.Height,
        ImageCommand i when i.Picture is null && (i.FillAmount >= 1f || i.Fill != FillMethod.Radial360)
            => i.Bounds.Width * i.Bounds.Height * Math.Clamp(i.FillAmount, 0f, 1f),
        _ => 0f,
    };

    // The library flushes the batch when the shader changes, so the draws before keep theirs.
    private void UseShapeShader(bool use)
    {
        if (use == inShapeShader)
        {
            return;
        }

        RL.BeginShaderMode(use ? shapeShader : shader);
        inShapeShader = use;
    }

    /// <summary>
    /// The middle of the 3×3 white square the library leaves in a corner of each font atlas it builds, read
    /// back once per atlas to make sure it is there; null when it is not (the built-in font).
    /// </summary>
    private (uint TextureId, Vector2 Uv)? WhiteSpot(Texture2D atlas)
    {
        if (!whiteSpots.TryGetValue(atlas.Id, out var found))
        {
            found = atlas.Id != RL.GetFontDefault().Texture.Id && atlas.Width >= 3 && atlas.Height >= 3 && HasWhiteCorner(atlas);
            whiteSpots[atlas.Id] = found;
        }

        return found ? (atlas.Id, new Vector2((atlas.Width - 1.5f) / atlas.Width, (atlas.Height - 1.5f) / atlas.Height)) : null;
    }

    private static bool HasWhiteCorner(Texture2D atlas)
    {
        var image = RL.LoadImageFromTexture(atlas);
        try
        {
            for (var y = atlas.Height - 3; y < atlas.Height; y++)
            {
                for (var x = atlas.Width - 3; x < atlas.Width; x++)
                {
                    var c = RL.GetImageColor(image, x, y);
                    if (c.R < 255 || c.G < 255 || c.B < 255 || c.A < 255)
                    {
                        return false;
                    }
                }
            }

            return true;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// A command in wholly transparent colours leaves the picture as it was (a hit area, a shadow faded out):
    /// its vertices would still cost the software rasteriser's setup on this thread.
    /// </summary>
    internal static bool IsInvisible(DrawCommand2D command) => command switch
    {
        RectCommand r => r.Color.A <= 0f && (r.GradientEnd?.A ?? 0f) <= 0f,
        OutlineCommand o => o.Color.A <= 0f,
        ImageCommand i => i.Color.A <= 0f || i.FillAmount <= 0f,
        TextCommand t => AllInvisible(t.Runs),
        CircleCommand c => c.Color.A <= 0f,
        _ => false,
    };

    private static bool AllInvisible(IReadOnlyList<TextRun> runs)
    {
        // Indexed: a foreach over the interface boxes an enumerator for every text every frame.
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Color.A > 0f && !string.IsNullOrEmpty(run.Text))
            {
                return false;
            }
        }

        return true;
    }

    private static Rectangle Flip(Rect r, int height) => new(r.X, height - r.YMax, r.Width, r.Height);

    private void DrawRect(RectCommand r)
    {
        var colors = new ShapeColors(r.Color, r.GradientEnd ?? r.Color, r.HorizontalGradient, r.Bounds.Size);
        if (shaderReady)
        {
            FillShape(r.Bounds, new Rect(0f, 0f, r.Bounds.Width, r.Bounds.Height), r.CornerRadius, colors, 0f);
            return;
        }

        shapes.Fill(r.Bounds, RaylibShapes.RoundedRect(r.Bounds.Size, r.CornerRadius), colors, 0f, null);
    }

    private static void DrawOutline(OutlineCommand o, int height)
    {
        Rlgl.Normal3f(0f, 0f, 1f);
        var rec = Flip(o.Bounds, height);
        var color = RaylibConvert.ToRay(o.Color);
        if (o.CornerRadius <= 0f)
        {
            RL.DrawRectangleLinesEx(rec, o.Thickness, color);
            return;
        }

        var shorter = MathF.Max(1f, MathF.Min(rec.Width, rec.Height));
        RL.DrawRectangleRoundedLinesEx(rec, Math.Clamp(o.CornerRadius * 2f / shorter, 0f, 1f), 12, o.Thickness, color);
    }

    private void DrawImage(ImageCommand i)
    {
        var texture = i.Picture is null ? null : pictures.Get(i.Picture);
        var size = i.Bounds.Size;
        var amount = Math.Clamp(i.FillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        if (texture is null && shaderReady && PlainPart(size, amount, i) is { } part)
        {
            FillShape(i.Bounds, part.Rect, part.Radius, ShapeColors.Plain(i.Color), i.RotationDegrees);
            return;
        }

        var outline = amount >= 1f
            ? RaylibShapes.RoundedRect(size, i.CornerRadius)
            : i.Fill switch
            {
                FillMethod.Vertical => RaylibShapes.VerticalFill(size, amount, i.FillOrigin),
                FillMethod.Radial360 => RaylibShapes.RadialFill(size, amount, i.FillOrigin),
                _ when i.CornerRadius > 0f => RaylibShapes.RoundedHorizontalFill(size, amount, i.FillOrigin, i.CornerRadius),
                _ => RaylibShapes.HorizontalFill(size, amount, i.FillOrigin),
            };
        shapes.Fill(i.Bounds, outline, ShapeColors.Plain(i.Color), i.RotationDegrees, texture);
    }

    /// <summary>
    /// The insides of the large opaque shapes that no earlier command reaches (<see cref="OpaqueInsidePlan"/>), in one
    /// draw call without blending through a shader that only writes the colour: the rasteriser's cheapest path.
    /// </summary>
    private void DrawInsidesFirst(IReadOnlyList<DrawCommand2D> commands)
    {
        if (!CutsOpaqueShapes || !flatShaderReady)
        {
            insidePlan.Clear();
            return;
        }

        insidePlan.Plan(commands, screenRect, layoutText, drawInside);
        if (drawingInsides)
        {
            // The library draws what the batch holds when the shader changes; blending is read at that draw.
            RL.BeginShaderMode(shader);
            Rlgl.EnableColorBlend();
            drawingInsides = false;
        }
    }

    private void DrawInside(PlainShape shape, Vector4 piece)
    {
        if (!drawingInsides)
        {
            RL.BeginShaderMode(flatShader);
            Rlgl.DisableColorBlend();
            drawingInsides = true;
        }

        if (OnScreen(shape.Bounds.Min + shape.Part.Center, piece) > 0f)
        {
            shapes.FillPiece(shape.Bounds, shape.Part, shape.Radius, piece, shape.Colors, rim: false);
        }
    }

    /// <summary>A plain shape as one quad outlined per pixel, or only its rims where its inside was drawn first.</summary>
    private void FillShape(Rect bounds, Rect part, float radius, ShapeColors colors, float rotationDegrees)
    {
        if (!insidePlan.InsideDrawnFirst(drawingIndex))
        {
            shapes.FillRounded(bounds, part, radius, colors, rotationDegrees);
            return;
        }

        ShapesCut++;
        radius = RaylibShapes.ShownRadius(part, radius);
        Span<Vector4> inside = stackalloc Vector4[OpaqueShapeCut.MAX_INSIDE];
        Span<Vector4> rims = stackalloc Vector4[OpaqueShapeCut.MAX_RIMS];
        var (_, rimCount) = OpaqueShapeCut.Cut(part.Size / 2f, radius, inside, rims);
        var middle = bounds.Min + part.Center;
        for (var k = 0; k < rimCount; k++)
        {
            if (OnScreen(middle, rims[k]) > 0f)
            {
                shapes.FillPiece(bounds, part, radius, rims[k], colors, rim: true);
            }
        }
    }

    // The pixels of a piece (offsets from a shape's middle, y-up) inside the window.
    private float OnScreen(Vector2 middle, Vector4 piece)
    {
        var width = MathF.Min(middle.X + piece.Z, screenRect.XMax) - MathF.Max(middle.X + piece.X, screenRect.X);
        var height = MathF.Min(middle.Y + piece.W, screenRect.YMax) - MathF.Max(middle.Y + piece.Y, screenRect.Y);
        return width > 0f && height > 0f ? width * height : 0f;
    }

    /// <summary>
    /// The rectangle (local y-up pixels) and corner radius a plain image's shown part fills, as the outlines of
    /// <see cref="RaylibShapes"/> make it; null for a pie slice.
    /// </summary>
    internal static (Rect Rect, float Radius)? PlainPart(Vector2 size, float amount, ImageCommand i)
    {
        if (amount >= 1f)
        {
            return (new Rect(0f, 0f, size.X, size.Y), i.CornerRadius);
        }

        switch (i.Fill)
        {
            case FillMethod.Vertical:
                var y0 = i.FillOrigin == 1 ? size.Y * (1f - amount) : 0f;
                return (new Rect(0f, y0, size.X, size.Y * amount), 0f);
            case FillMethod.Radial360:
                return null;
            default:
                var x0 = i.FillOrigin == 1 ? size.X * (1f - amount) : 0f;
                return (new Rect(x0, 0f, size.X * amount, size.Y), i.CornerRadius);
        }
    }

    private void DrawText(TextCommand t, int height)
    {
        var pieces = layouts.Layout(t, fonts);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var px = RaylibFonts.SizeKey(piece.Size);
            var font = fonts.Get(px, piece.Bold);
            var topLeft = new Vector2(MathF.Round(piece.Position.X), MathF.Round(height - piece.Position.Y - piece.Size));
            RaylibGlyphs.Draw(font, piece.Text, topLeft, px, RaylibConvert.ToRay(piece.Color));
            shapes.LastTexture = font.Texture.Id;
            shapes.Plain = shaderReady ? null : WhiteSpot(font.Texture);
        }
    }

    private static void DrawCircle(CircleCommand c, int height)
    {
        Rlgl.Normal3f(0f, 0f, 1f);
        var center = new Vector2(c.Center.X, height - c.Center.Y);
        var color = RaylibConvert.ToRay(c.Color);
        var segments = Math.Clamp((int)(c.Radius * 0.8f), 24, 128);
        if (c.Thickness <= 0f)
        {
            RL.DrawCircleSector(center, c.Radius, 0f, 360f, segments, color);
        }
        else
        {
            RL.DrawRing(center, MathF.Max(0f, c.Radius - c.Thickness), c.Radius, 0f, 360f, segments, color);
        }
    }
}

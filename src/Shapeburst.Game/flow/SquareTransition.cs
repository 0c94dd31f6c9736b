using System.Numerics;
using Shapeburst.Engine.Interface;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Game.Flow;

/// <summary>
/// Covers its rectangle with a checkerboard of squares that grow in one after another, from the lower-left
/// corner along each row and up row by row, as <see cref="transitionPercent"/> goes from 0 to 1.
/// </summary>
public sealed class SquareTransition : Component
{
    public SceneObject? squareA;

    public SceneObject? squareB;

    /// <summary>0 open, 1 covered; written by the transition's animation.</summary>
    public float transitionPercent;

    private List<Image> squares = [];
    private RectTransform? areaRect;
    private int nbLine;
    private int nbColumn;

    /// <summary>Rows and columns of the grid, once built.</summary>
    public (int Lines, int Columns) Grid => (nbLine, nbColumn);

    /// <summary>The squares in creation order.</summary>
    public IReadOnlyList<Image> Squares => squares;

    protected override void OnCreate()
    {
        squareA?.SetActive(false);
        squareB?.SetActive(false);
        squares = [];
    }

    protected override void OnStart()
    {
        areaRect = GetComponent<RectTransform>();
        if (areaRect is null || squareA?.GetComponent<RectTransform>() is not { } modelRect || squareB is null)
        {
            Engine.Logging.Log.Error($"SquareTransition on '{Name}' needs a rectangle and two square models.");
            return;
        }

        var area = areaRect.Size;
        var cell = modelRect.Size;
        nbColumn = (int)MathF.Ceiling(area.X / cell.X);
        nbLine = (int)MathF.Ceiling(area.Y / cell.Y);
        for (var i = 0; i < nbLine; i++)
        {
            for (var j = 0; j < nbColumn; j++)
            {
                var model = (i + j + nbColumn) % 2 == 1 ? squareA : squareB;
                var copy = SceneObject.Instantiate(model, Transform);
                var rect = copy.GetComponent<RectTransform>()!;
                var size = rect.Size;
                rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
                rect.AnchoredPosition = new Vector2(
                    (size.X * j) - (area.X / 2f) + (size.X / 2f),
                    (size.Y * i) - (area.Y / 2f) + (cell.Y / 2f));
                squares.Add(copy.GetComponent<Image>()!);
            }
        }
    }

    protected override void OnUpdate()
    {
        var n = squares.Count;
        var p = transitionPercent;
        for (var k = 0; k < n; k++)
        {
            var d = (k + 1) / (float)n;
            var v = Math.Clamp((2f * p * p) - (d * d), 0f, 1f);
            var square = squares[k];
            square.Transform.LocalScale = new Vector3(v, v, 0f);
            square.Color = square.Color.WithAlpha(v);
            square.SceneObject.SetActive(true);
        }
    }
}

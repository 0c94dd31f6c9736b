using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;

namespace Shapeburst.Engine.Interface;

/// <summary>
/// The interface's pointer handling. In the input phase of
/// each frame (<see cref="WorldSystem.BeginFrame"/>, before input actions update) it hit-tests the raw
/// pointer against the raycast targets of the enabled canvases: the topmost wins (the higher sort order,
/// then the later in hierarchy order, that is a later sibling or a deeper child). A press that begins on a
/// target is captured from the game (<see cref="Input.InputState.CapturePointer"/>). It then tells
/// components like a desktop interface: enter and exit as the pointer moves over objects and their parents;
/// down to the nearest down handler (else click handler) above the element hit; up to that same object on
/// release, wherever the pointer is; click when the release is over the object that got the press.
/// </summary>
public sealed class InterfaceSystem : WorldSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> orderedCanvases = [];
    private readonly OverlayOrder order = new();
    private readonly List<SceneObject> hovered = [];
    private SceneObject? pressTarget;
    private SceneObject? clickTarget;
    private Vector2 pressPosition;

    public InterfaceSystem(World world)
        : base(world)
    {
    }

    /// <summary>
    /// The enabled canvases in drawing order (<see cref="OverlayOrder"/>), so what is drawn on top is hit first.
    /// The list is reused: read it before asking again.
    /// </summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            order.Sort(World, canvases, orderedCanvases);
            return orderedCanvases;
        }
    }

    /// <summary>The object hit by the pointer this frame, or null.</summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>The world's interface system.</summary>
    public static InterfaceSystem Of(World world) => world.System<InterfaceSystem>();

    /// <summary>The topmost raycast-target graphic under <paramref name="pixel"/> (window pixels), or null.</summary>
    public Graphic? Raycast(Vector2 pixel)
    {
        var screen = World.Screen;
        var ordered = Canvases;
        for (var i = ordered.Count - 1; i >= 0; i--)
        {
            Graphic? top = null;
            InterfaceTree.Walk(ordered[i], screen, (g, b) =>
            {
                if (g.IsRaycastTarget && g.HitTest(pixel, b))
                {
                    top = g;
                }
            });
            if (top is not null)
            {
                return top;
            }
        }

        return null;
    }

    public override void BeginFrame()
    {
        var input = World.Input;
        var pointer = input.RawPointer;
        var hit = Raycast(pointer.Position)?.SceneObject;
        Hovered = hit;
        if (pointer.WasPressed && hit is not null)
        {
            input.CapturePointer();
        }

        var data = new PointerEventData(pointer.Position, pointer.Delta, pointer.IsHeld || pointer.WasReleased ? pressPosition : pointer.Position, 0, hit);
        UpdateHover(hit, data);
        if (pointer.WasPressed)
        {
            pressPosition = pointer.Position;
            data = data with { PressPosition = pressPosition };
            clickTarget = FindUp<IPointerClickHandler>(hit);
            pressTarget = FindUp<IPointerDownHandler>(hit) ?? clickTarget;
            Send<IPointerDownHandler>(pressTarget, h => h.OnPointerDown(data));
        }

        if (pointer.WasReleased)
        {
            var press = pressTarget;
            var click = clickTarget;
            pressTarget = null;
            clickTarget = null;
            Send<IPointerUpHandler>(press, h => h.OnPointerUp(data));
            if (click is not null && FindUp<IPointerClickHandler>(hit) == click)
            {
                Send<IPointerClickHandler>(click, h => h.OnPointerClick(data));
            }
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private static SceneObject? FindUp<T>(SceneObject? from)
        where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponents<T>().Exists(h => h is Component { IsActiveAndEnabled: true }))
            {
                return t.SceneObject;
            }

            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private void UpdateHover(SceneObject? hit, PointerEventData data)
    {
        var chain = new List<SceneObject>();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t.SceneObject);
            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        foreach (var o in hovered.ToArray())
        {
            if (!chain.Contains(o))
            {
                hovered.Remove(o);
                Send<IPointerExitHandler>(o, h => h.OnPointerExit(data));
            }
        }

        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (!hovered.Contains(chain[i]))
            {
                hovered.Add(chain[i]);
                Send<IPointerEnterHandler>(chain[i], h => h.OnPointerEnter(data));
            }
        }
    }

    private void Send<T>(SceneObject? target, Action<T> call)
        where T : class
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }

        foreach (var handler in target.GetComponents<T>())
        {
            if (handler is not Component { IsActiveAndEnabled: true } c)
            {
                continue;
            }

            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                World.Log.Error($"{c.GetType().Name}.{typeof(T).Name[1..^"Handler".Length]} on '{c.SceneObject.Name}' failed: {e}");
            }
        }
    }
}

using Grillwick.Engine.Core;

namespace Grillwick.Engine.UI;

/// <summary>Something drawn on the canvas: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Catches pointer presses (and so blocks what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;
    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Adds this graphic's draw commands.</summary>
    internal abstract void Draw(UIDrawList list, in UIDrawContext context);
}

/// <summary>Fades and blocks a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Root of a drawn interface tree. Higher sort orders draw on top.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
}

/// <summary>Clips children to this object's rectangle (scroll views).</summary>
public sealed class RectMask : Component { }

/// <summary>Receives pointer events when it (or a graphic below it in the hierarchy) is hit.</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e);
    void OnPointerUp(PointerEvent e);
    /// <summary>Released over the same handler it was pressed on, without a drag.</summary>
    void OnPointerClick(PointerEvent e);
}

public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e);
}

/// <summary>A pointer event in canvas pixels, y up.</summary>
public sealed class PointerEvent
{
    public System.Numerics.Vector2 Position { get; internal set; }
    public System.Numerics.Vector2 PressPosition { get; internal set; }
    public System.Numerics.Vector2 Delta { get; internal set; }
    public bool Dragging { get; internal set; }
}

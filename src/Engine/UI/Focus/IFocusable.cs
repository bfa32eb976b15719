namespace Grillwick.Engine.UI;

public enum NavigationDirection { Up, Down, Left, Right }

/// <summary>
/// An interface element the keyboard and gamepad can focus: buttons, text fields, lists. Implemented by components;
/// the focus system finds them while the interface is laid out, and reaches only those a click could reach too.
/// </summary>
public interface IFocusable
{
    /// <summary>Whether it takes focus now (an element that cannot be pressed is skipped).</summary>
    bool CanFocus { get; }

    /// <summary>Enter or the gamepad's A on the focused element.</summary>
    void Submit();

    /// <summary>
    /// A direction pressed while focused. An element that moves inside itself (a list stepping to its next entry)
    /// returns true; false lets the focus move on to the nearest element that way.
    /// </summary>
    bool Navigate(NavigationDirection direction) => false;

    /// <summary>Where the focus ring goes and navigation starts from, on the canvas (y down); null for the element's own rectangle.</summary>
    UIRect? FocusFrame => null;

    /// <summary>Taken first when focus must be placed anew (a window's confirming button).</summary>
    bool PreferredFocus => false;
}

using Grillwick.Engine.Core;
using Grillwick.Engine.Input;
using Grillwick.Engine.UI;

namespace Grillwick.Game.Battle;

/// <summary>
/// Lets keys hold a touch area down on the desktop: the area is pressed while any of its keys is held,
/// alongside the mouse. An area whose image is switched off takes no keys either.
/// </summary>
public sealed class TouchAreaKeys : Component
{
    public Key[] keys = Array.Empty<Key>();
    TouchArea? area;
    Image? image;
    bool pressedByKeys;

    protected override void Awake()
    {
        area = GetComponent<TouchArea>();
        image = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (area == null) return;
        bool live = image == null || image.Enabled;
        bool held = false;
        if (live)
        {
            var input = GameObject.Runtime.Input;
            var focus = GameObject.Runtime.UI.Focus;
            foreach (var k in keys)
            {
                held |= input.GetKey(k);
                // While the fighter listens, its keys charge and swing and confirm nothing on the interface.
                focus.Claim(k);
            }
        }
        if (held && !pressedByKeys)
        {
            pressedByKeys = true;
            area.Press();
        }
        else if (!held && pressedByKeys)
        {
            pressedByKeys = false;
            area.Release();
        }
    }
}

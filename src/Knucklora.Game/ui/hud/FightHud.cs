// The phone-style fight controls on a 1280x720 canvas: the floating stick bottom left, round action
// buttons bottom right, the input-history strip top centre. Every control is a named object, so
// scripts and tests tap them by name; the key bridge presses them for keyboards and pads.
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Hud;

public static class FightHud
{
    public const string RootName = "HUD", JoystickName = "Joystick", KnobName = "JoystickKnob", ZoneName = "JoystickZone", StripName = "InputList";

    /// <summary>One action button: object name, action on press and on release, label, face colour, centre from the bottom-right corner, diameter.</summary>
    public readonly record struct ButtonSpec(string Name, string Down, string Up, string Label, Color Face, Vector2 FromCorner, float Diameter);

    // A release raises nothing unless the button has an up action: only Defend is held.
    // NOTE: "Run" must stay press-only: the movement starts running on any "Run" event, release included.
    public static readonly ButtonSpec[] Buttons =
    {
        new("PunchButton", InputActions.Punch, "", "PUNCH", Color.FromHex(0xd9483b), new(-255, 105), 124),
        new("KickButton", InputActions.Kick, "", "KICK", Color.FromHex(0xe8912d), new(-110, 175), 124),
        new("JumpButton", InputActions.Jump, "", "JUMP", Color.FromHex(0x3f8fd2), new(-120, 330), 104),
        new("DefendButton", InputActions.Defend, InputActions.Defend, "BLOCK", Color.FromHex(0x4aa36c), new(-270, 255), 104),
        new("RunButton", InputActions.Run, "", "RUN", Color.FromHex(0x8a63c9), new(-405, 85), 92),
        new("AllinOneButton", InputActions.AllinOne, "", "AUTO", Color.FromHex(0xc9a227), new(-410, 215), 92),
    };

    public const float StickDiameter = 200f;
    public static readonly Vector2 StickHome = new(190, 180);

    /// <summary>Builds the HUD in the scene being built; the returned root carries the key bridge.</summary>
    public static HudKeyBridge Build()
    {
        var root = new SceneObject(RootName) { layer = 5, tag = Tags.ingamegui };
        root.AddComponent<Canvas>().sortingOrder = 10;
        root.AddComponent<RectTransform>();

        var zone = Element(root, ZoneName, Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(520, 460), new Vector2(0, 0));
        zone.AddComponent<Image>().color = Color.Clear; // catches presses; draws nothing visible

        var ring = Element(root, JoystickName, Vector2.Zero, Vector2.Zero, StickHome, new Vector2(StickDiameter, StickDiameter), new Vector2(0.5f, 0.5f));
        var ringImage = ring.AddComponent<Image>();
        ringImage.sprite = Resources.Load<Sprite>(HudIcons.StickRing);
        ringImage.raycastTarget = false; // the zone takes every press and hands it on
        var knob = Element(ring, KnobName, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 92), new Vector2(0.5f, 0.5f));
        var knobImage = knob.AddComponent<Image>();
        knobImage.sprite = Resources.Load<Sprite>(HudIcons.StickKnob);
        knobImage.raycastTarget = false;
        var stick = ring.AddComponent<UIJoystick>();
        stick.handle = knob.GetComponent<RectTransform>();
        stick.radius = 70f;

        var stickZone = zone.AddComponent<StickZone>();
        stickZone.stick = stick;
        stickZone.home = StickHome;
        // The floating look of the phone build follows the first touch anywhere on screen; the zone
        // does the floating inside the left corner instead, so this stays switched off.
        var handler = root.AddComponent<Joy_Stick_Handler>();
        handler.Joy_Stick_Outer = ring;
        handler.Joy_Stick_Inner = knob;
        handler.Can_Use_Joystick = false;
        handler.speed = 10f;
        stickZone.SetFaded();

        var buttons = new UIButton[Buttons.Length];
        var buttonObjects = new SceneObject[Buttons.Length];
        for (int i = 0; i < Buttons.Length; i++)
        {
            buttons[i] = ActionButton(root, Buttons[i]);
            buttonObjects[i] = buttons[i].gameObject;
        }

        // The history row sits top centre on a dark pill that starts at its left end and grows with it.
        var back = Element(root, StripName + "Back", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(-HudStrip.Width * 0.5f - HudStrip.Padding, -14 + HudStrip.Padding), new Vector2(0, HudStrip.IconSize + HudStrip.Padding * 2f), new Vector2(0f, 1f));
        var backImage = back.AddComponent<Image>();
        backImage.sprite = Resources.Load<Sprite>(HudIcons.StripBack);
        backImage.type = ImageType.Sliced;
        backImage.color = new Color(0.05f, 0.06f, 0.08f, 0.45f);
        backImage.raycastTarget = false;
        backImage.enabled = false;
        var strip = Element(root, StripName, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(HudStrip.Width, HudStrip.IconSize), new Vector2(0.5f, 1f));
        strip.AddComponent<UIInputList>().maxIconCount = HudStrip.MaxIcons;
        strip.AddComponent<HudStrip>().backdrop = back.GetComponent<RectTransform>();

        var gui = root.AddComponent<IngameGui>();
        gui.JoyStick_Obj_Outer = ring;
        gui.UI_Buttons_Game = buttonObjects;

        var bridge = root.AddComponent<HudKeyBridge>();
        bridge.joystick = stick;
        bridge.buttons = buttons;
        return bridge;
    }

    static UIButton ActionButton(SceneObject root, ButtonSpec spec)
    {
        var o = Element(root, spec.Name, new Vector2(1, 0), new Vector2(1, 0), spec.FromCorner, new Vector2(spec.Diameter, spec.Diameter), new Vector2(0.5f, 0.5f));
        var face = o.AddComponent<Image>();
        face.sprite = Resources.Load<Sprite>(HudIcons.ButtonFace);
        face.color = spec.Face.WithAlpha(0.85f);
        var tint = o.AddComponent<Button>();
        tint.pressedColor = new Color(0.62f, 0.62f, 0.62f);
        var ui = o.AddComponent<UIButton>();
        ui.actionDown = spec.Down;
        ui.actionUp = spec.Up;

        float d = spec.Diameter;
        var icon = Element(o, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, d * 0.1f), new Vector2(d * 0.46f, d * 0.46f), new Vector2(0.5f, 0.5f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.sprite = HudIcons.Icon(spec.Down);
        iconImage.raycastTarget = false;
        iconImage.preserveAspect = true;
        var label = Element(o, "Label", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -d * 0.27f), new Vector2(d, 24), new Vector2(0.5f, 0.5f));
        var text = label.AddComponent<Text>();
        text.text = spec.Label;
        text.fontSize = d >= 110 ? 18 : 15;
        text.bold = true;
        text.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        return ui;
    }

    static SceneObject Element(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var o = new SceneObject(name, parent.transform) { layer = 5 };
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return o;
    }
}

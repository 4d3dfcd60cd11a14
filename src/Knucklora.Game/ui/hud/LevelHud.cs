// What a level adds to the fight controls: the level's progress bar, the bar that restarts at every
// spawn, the missed count and its alert, the approach warning, the hand pointer, the level's end
// (GameManager) and the stand-in outcome label. Everything hangs under the HUD's root, which is
// the "ingamegui" object, so GameManager's "game_ended" reaches the outcome label there.
using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Hud;

public static class LevelHud
{
    public const string ProgressName = "LevelBar", SpawnBarName = "SpawnBar", MissedName = "MissedText", MissedAlertName = "MissedAlert";
    public const string WarningName = "AudioForTimer", PointerName = "HandPointer", OutcomeName = "OutcomePanel";
    /// <summary>Seconds the spawn bar takes to fill after each spawn.</summary>
    public const float SpawnBarSeconds = 3f;

    /// <summary>Adds the level's pieces to a built fight HUD; returns its controller and the progress bar.</summary>
    public static IngameGui Add(SceneObject root, out SceneObject progressBar, bool handPointer = true)
    {
        var gui = root.GetComponent<IngameGui>() ?? root.AddComponent<IngameGui>();
        root.AddComponent<GameManager>();

        // Progress: a dark track with the fill over it, top left.
        var track = Bar(root, ProgressName + "Back", new Vector2(24, -24), new Vector2(300, 22), new Color(0.05f, 0.06f, 0.08f, 0.55f));
        var progress = Bar(root, ProgressName, new Vector2(24, -24), new Vector2(300, 22), new Color(0.95f, 0.78f, 0.2f, 0.95f));
        progress.tag = Tags.level_bar;
        progressBar = progress;
        Filled(progress, 0f);
        track.GetComponent<Image>()!.raycastTarget = false;

        var spawn = Bar(root, SpawnBarName, new Vector2(24, -52), new Vector2(300, 6), new Color(0.85f, 0.3f, 0.25f, 0.8f));
        Filled(spawn, 0f);
        spawn.AddComponent<Animator>().runtimeAnimatorController = SpawnBarController();
        gui.FillBarToHitEnemy = spawn;

        var missed = Label(root, MissedName, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(260, 34), EnemyWave_System.MissedPrefix, 24, TextAnchor.MiddleRight);
        gui.MisssedText = missed;
        var alert = Label(root, MissedAlertName, new Vector2(1, 1), new Vector2(-24, -60), new Vector2(260, 34), "MISSED!", 26, TextAnchor.MiddleRight);
        alert.GetComponent<Text>()!.color = new Color(1f, 0.35f, 0.3f);
        alert.SetActive(false);
        gui.MissedAlert = alert;

        // The approach warning: a red mark that an enemy is close (switched on by the enemy, off by a removal).
        var warning = Label(root, WarningName, new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(80, 60), "!", 52, TextAnchor.MiddleCenter);
        warning.GetComponent<Text>()!.color = new Color(1f, 0.3f, 0.25f);
        warning.SetActive(false);
        gui.AudioForTimer = warning;

        if (handPointer) HandPointer(root);
        Outcome(root);
        return gui;
    }

    /// <summary>"GO" with an arrow toward the advance, right of centre; only its children show.</summary>
    static void HandPointer(SceneObject root)
    {
        var o = FightHud.Element(root, PointerName, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-120, 60), new Vector2(150, 80), new Vector2(0.5f, 0.5f));
        var image = o.AddComponent<Image>();
        image.color = Color.Clear;
        image.raycastTarget = false;
        var pointer = o.AddComponent<HandPointer>();
        pointer.sprite = image;
        pointer.speed = 1f;
        var go = FightHud.Element(o, "Go", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(90, 60), new Vector2(0.5f, 0.5f));
        var text = go.AddComponent<Text>();
        text.text = "GO";
        text.fontSize = 44;
        text.bold = true;
        text.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        var arrow = FightHud.Element(o, "Arrow", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(48, 48), new Vector2(0.5f, 0.5f));
        var arrowImage = arrow.AddComponent<Image>();
        // The fighter advances toward screen right.
        arrowImage.sprite = Resources.Load<Sprite>(HudIcons.GoArrow);
        arrowImage.raycastTarget = false;
    }

    static void Outcome(SceneObject root)
    {
        var outcome = root.AddComponent<LevelOutcome>();
        var panel = FightHud.Element(root, OutcomeName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        // The veil takes every touch, so the controls below cannot be pressed once the level is over.
        panel.AddComponent<Image>().color = new Color(0.02f, 0.03f, 0.05f, 0.45f);
        var title = Label(panel, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(700, 110), LevelOutcome.WinText, 84, TextAnchor.MiddleCenter);
        var hint = Label(panel, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(700, 40), LevelOutcome.RestartHint, 26, TextAnchor.MiddleCenter);
        hint.GetComponent<Text>()!.bold = false;
        outcome.panel = panel;
        outcome.label = title.GetComponent<Text>();
        panel.SetActive(false);
    }

    static SceneObject Bar(SceneObject root, string name, Vector2 position, Vector2 size, Color color)
    {
        var o = FightHud.Element(root, name, new Vector2(0, 1), new Vector2(0, 1), position, size, new Vector2(0, 1));
        var image = o.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(HudIcons.Panel);
        image.color = color;
        return o;
    }

    static void Filled(SceneObject bar, float fill)
    {
        var image = bar.GetComponent<Image>()!;
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = fill;
        image.raycastTarget = false;
    }

    static SceneObject Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, TextAnchor align)
    {
        var o = FightHud.Element(parent, name, anchor, anchor, position, size, new Vector2(anchor.X, anchor.Y == 0.5f ? 0.5f : 1f));
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.bold = true;
        t.alignment = align;
        t.outlineColor = new Color(0f, 0f, 0f, 0.55f);
        return o;
    }

    /// <summary>One state: the fill runs from empty to full over <see cref="SpawnBarSeconds"/> and stays.</summary>
    static AnimatorController SpawnBarController()
    {
        var clip = new AnimationClip("SpawnBarFill", SpawnBarSeconds);
        clip.SetPropertyCurve("", typeof(Image), nameof(Image.fillAmount), Curve.Linear((0f, 0f), (SpawnBarSeconds, 1f)));
        var c = new AnimatorController("SpawnBar");
        c.AddState("Fill", clip);
        c.defaultState = "Fill";
        return c;
    }
}

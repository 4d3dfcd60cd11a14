using System.Collections;
using System.Globalization;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// The loader on a loading panel: loads the next scene in the background while its bar and
/// percentage fill, holds at 99% for a few frames once the scene is ready, then lets it appear.
/// Told what to load by "start_loading" (a scene name) or "start_loading_loaded" (this scene again).
/// </summary>
public sealed class loading_text : Behaviour
{
    /// <summary>Frames the loader stays on 99% once the scene is ready.</summary>
    public const int HoldFrames = 15;
    public const string MissingSceneLine = "loading: there is no scene '";
    public const string MissingSceneTail = "' in this build yet, so this one starts again";

    public SceneObject[] objs = Array.Empty<SceneObject>();
    public Text? percentage_loaded;
    public Image? loading_bar, loading_bar_bg;
    public bool loaded;
    public int counter;

    static readonly string[] Percents = MakePercents();

    protected override void OnEnable()
    {
        loaded = false;
        for (int i = 0; i < objs.Length; i++) objs[i]?.SetActive(false);
    }

    /// <summary>Loads the named scene; a scene this build does not have yet means this one again, with a warning.</summary>
    public void start_loading(string scene_name)
    {
        var scenes = Runtime.Current.Scenes;
        if (!scenes.IsRegistered(scene_name))
        {
            Debug.LogWarning(MissingSceneLine + scene_name + MissingSceneTail);
            scene_name = scenes.ActiveScene.name;
        }
        StartCoroutine(Load(scene_name));
    }

    public void start_loading_loaded() => StartCoroutine(Load(Runtime.Current.Scenes.ActiveScene.name));

    IEnumerator Load(string scene)
    {
        yield return null;
        var op = Runtime.Current.Scenes.LoadSceneAsync(scene);
        if (op == null) yield break;
        op.allowSceneActivation = false;
        while (!op.isDone && !loaded)
        {
            float p = op.progress;
            if (p < 0.9f)
            {
                Fill(p);
                int percent = (int)(Mathf.Clamp01(p / 0.9f) * 100f);
                if (percentage_loaded != null) percentage_loaded.text = Percents[percent];
            }
            else if (counter > HoldFrames - 1)
            {
                loaded = true;
                Fill(1f);
                op.allowSceneActivation = true;
            }
            else
            {
                Fill(0.98f);
                if (percentage_loaded != null) percentage_loaded.text = Percents[99];
                counter++;
            }
            yield return null;
        }
    }

    void Fill(float p)
    {
        if (loading_bar != null) loading_bar.fillAmount = p;
        if (loading_bar_bg != null) loading_bar_bg.fillAmount = p;
    }

    static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}

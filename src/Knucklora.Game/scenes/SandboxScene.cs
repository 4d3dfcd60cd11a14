using System.Numerics;
using Knucklora.Engine;
using Knucklora.Game.Content.Environment;

namespace Knucklora.Game.Scenes;

/// <summary>
/// A small street used to try things out: a camera, a light, ground, a cube and a button that
/// moves it. The fight camera sits at z = +10 looking toward -Z (see the camera rig).
/// </summary>
public static class SandboxScene
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // The fight camera looks from +Z toward -Z, a little from above: the fight line runs
        // across the screen and decreasing X (where fighters advance) is screen right.
        cam.transform.position = new Vector3(0, 2.6f, 10f);
        cam.transform.rotation = VectorMath.Euler(8f, 180f, 0f);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.transform.rotation = VectorMath.Euler(50, -30, 0);

        Street.Build();

        var cube = new SceneObject("Cube") { layer = GameLayers.Props };
        cube.transform.position = new Vector3(2, 0.5f, 0);
        cube.AddComponent<BoxCollider>();
        cube.AddComponent<MeshRenderer>().mesh = MeshBuilder.RoundedBox(Vector3.One, 0.08f, Color.FromHex(0xb07a3c));
        cube.AddComponent<BlobShadow>().radius = 0.8f;
        var mover = cube.AddComponent<CubeMover>();

        var canvasObj = new SceneObject("Canvas") { layer = 5 };
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<RectTransform>();
        var button = new SceneObject("CubeButton", canvasObj.transform) { layer = 5 };
        var rect = button.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = new Vector2(0, 1);
        rect.pivot = new Vector2(0, 1);
        rect.anchoredPosition = new Vector2(24, -24);
        rect.sizeDelta = new Vector2(200, 64);
        button.AddComponent<Image>().color = new Color(0.9f, 0.45f, 0.1f);
        button.AddComponent<Button>().onClick.AddListener(mover.Move);
    }
}

/// <summary>Moves its object one step along X each time it is asked.</summary>
public sealed class CubeMover : Behaviour
{
    public float step = 1f;
    public int moves;

    public void Move()
    {
        moves++;
        transform.position += new Vector3(step, 0, 0);
    }
}

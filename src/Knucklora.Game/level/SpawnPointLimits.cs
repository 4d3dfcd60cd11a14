using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// Keeps the enemy spawn points the camera rig carries inside the street's end walls: each frame
/// after the rig has moved, a point goes back to its place on the rig and is then held within
/// [<see cref="minX"/>, <see cref="maxX"/>], so near the end of the street nobody is born outside the world.
/// </summary>
public sealed class SpawnPointLimits : Behaviour
{
    public float minX = float.MinValue;
    public float maxX = float.MaxValue;
    [NonSerialized] CameraFollow? _rig;
    [NonSerialized] Vector3[] _home = Array.Empty<Vector3>();

    protected override void Start()
    {
        _rig = GetComponent<CameraFollow>();
        var points = _rig?.Position_For_Enemy ?? Array.Empty<SceneObject>();
        _home = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) _home[i] = points[i] != null ? points[i].transform.localPosition : Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        var points = _rig?.Position_For_Enemy;
        if (points == null) return;
        for (int i = 0; i < points.Length && i < _home.Length; i++)
        {
            var p = points[i];
            if (p == null || p.IsDestroyed) continue;
            p.transform.localPosition = _home[i];
            var w = p.transform.position;
            float x = Math.Clamp(w.X, minX, maxX);
            if (x != w.X) p.transform.position = new Vector3(x, w.Y, w.Z);
        }
    }
}

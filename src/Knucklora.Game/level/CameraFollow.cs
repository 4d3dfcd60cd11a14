using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// The fight camera rig (tagged "MC_gb", the main camera is its child). Every frame it follows the
/// players along the fight line with damped motion, a fixed height above them and a fixed world
/// depth, and keeps one fixed orientation. It also carries the points other fight code reads.
/// </summary>
public class CameraFollow : Behaviour
{
    public Vector3 MiddlePosition;
    public SceneObject? Player_Pos_For_Magic_Kick;
    public SceneObject[] targets = Array.Empty<SceneObject>();
    public float distanceToTarget = 10f;
    public float heightOffset = -2f;
    public float viewAngle = -6f;
    public Vector3 AdditionalOffset;
    public bool FollowZAxis;
    public float DampX = 3f;
    public float DampY = 2f;
    public float DampZ = 3f;
    public float MinLeft;
    public float MaxRight;
    public bool UseWaveAreaCollider;
    public BoxCollider? CurrentAreaCollider;
    public float AreaColliderViewOffset;
    public bool firstFrameActive;
    public SceneObject? EnemyWaveSystem;
    public SceneObject? WaveSystem;
    public SceneObject[] Enemy_pos = Array.Empty<SceneObject>();
    public SceneObject[] Position_For_Enemy = Array.Empty<SceneObject>();

    protected override void Start()
    {
        UpdatePlayerTargets();
        firstFrameActive = true;
    }

    public void UpdatePlayerTargets() => targets = SceneObject.FindGameObjectsWithTag(Tags.Player);

    protected override void Update()
    {
        if (targets.Length == 0) return;
        MiddlePosition = Middle();
        Vector3 p = transform.position, m = MiddlePosition;
        float t = Time.deltaTime;
        float x, y, z;
        if (firstFrameActive)
        {
            x = m.X;
            y = m.Y - heightOffset;
            z = FollowZAxis ? m.Z + distanceToTarget : distanceToTarget;
            firstFrameActive = false;
        }
        else
        {
            x = Mathf.Lerp(p.X, m.X, DampX * t);
            y = Mathf.Lerp(p.Y, m.Y - heightOffset, DampY * t);
            // NOTE: without depth following the rig sits at a world z, not at a distance from the target.
            z = FollowZAxis ? Mathf.Lerp(p.Z, m.Z + distanceToTarget, DampZ * t) : distanceToTarget;
        }
        if (CurrentAreaCollider == null || CurrentAreaCollider.IsDestroyed) UseWaveAreaCollider = false;
        if (!UseWaveAreaCollider) transform.position = new Vector3(x, y, z) + AdditionalOffset;
        // A half turn about (0, 180, viewAngle): facing -Z, tipped down a little, no roll.
        transform.rotation = Quaternion.Normalize(new Quaternion(0f, 180f, viewAngle, 0f));
    }

    Vector3 Middle()
    {
        if (targets.Length == 1)
        {
            var only = targets[0];
            return only != null && !only.IsDestroyed ? only.transform.position : Vector3.Zero;
        }
        Vector3 sum = Vector3.Zero;
        int n = 0;
        for (int i = 0; i < targets.Length; i++)
        {
            var o = targets[i];
            if (o == null || o.IsDestroyed) continue;
            sum += o.transform.position;
            n++;
        }
        // With every target gone there is no middle: hold the last one.
        return n > 0 ? sum / n : MiddlePosition;
    }
}

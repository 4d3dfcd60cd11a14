using Knucklora.Engine;

namespace Knucklora.Game;

/// <summary>
/// A pointer on the HUD that urges the player on toward the next area. Its children are what
/// shows; the pointer object itself stays active, so a scene that has one always holds a
/// <see cref="HandPointer"/> for the wave systems to find. While active it plays its sound once
/// every 1/<see cref="speed"/> seconds after a start delay.
/// </summary>
public sealed class HandPointer : Behaviour
{
    public Image? sprite;
    public float speed;
    public float delayBeforeStart;
    public string sfx = "";
    /// <summary>Not read.</summary>
    public Curve? alphaCurve;
    public bool HandActive;
    float t;
    float startTime;

    protected override void Awake()
    {
        if (sprite != null) sprite.enabled = false;
    }

    public void ActivateHandPointer()
    {
        SetAnimator(true);
        SetChildren(true);
        HandActive = true;
        startTime = Time.time + delayBeforeStart;
    }

    public void DeActivateHandPointer()
    {
        SetAnimator(false);
        SetChildren(false);
        HandActive = false;
    }

    protected override void Update()
    {
        float now = Time.time;
        if (t > 0f && now > startTime) t -= Time.deltaTime * speed;
        if (HandActive && t <= 0f && now > startTime)
        {
            t = 1f;
            if (sfx.Length > 0) GlobalAudioPlayer.PlaySFX(sfx);
        }
    }

    void SetAnimator(bool on)
    {
        var anim = GetComponent<Animator>();
        if (anim != null) anim.enabled = on;
    }

    void SetChildren(bool on)
    {
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++) tr.GetChild(i).gameObject.SetActive(on);
    }
}

using System.Numerics;
using Knucklora.Engine;

namespace Knucklora.Game.Hud;

/// <summary>Lays the input-history icons out in a row, newest on the left (the list adds them first).</summary>
public sealed class HudStrip : Behaviour
{
    public const int MaxIcons = 16;
    public const float IconSize = 40f, Gap = 5f;
    public const float Width = MaxIcons * (IconSize + Gap);

    protected override void LateUpdate()
    {
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            var at = new Vector2(-Width * 0.5f + IconSize * 0.5f + i * (IconSize + Gap), 0f);
            // Setters re-lay the element: write only what changed.
            if (rt.anchorMin != Centre) { rt.anchorMin = Centre; rt.anchorMax = Centre; rt.sizeDelta = new Vector2(IconSize, IconSize); }
            if (rt.anchoredPosition != at) rt.anchoredPosition = at;
            // The history is for the eyes only: taps go through it.
            var img = children[i].gameObject.GetComponent<Image>();
            if (img != null && img.raycastTarget) img.raycastTarget = false;
        }
    }

    static readonly Vector2 Centre = new(0.5f, 0.5f);
}

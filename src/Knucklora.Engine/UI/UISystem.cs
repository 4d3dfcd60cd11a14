using System.Numerics;

namespace Knucklora.Engine;

/// <summary>Dispatches pointer events to the UI (placeholder until the UI toolkit lands).</summary>
public sealed class UISystem
{
    internal UISystem(Runtime rt) { }
    internal void ProcessEvents() { }
    public void InjectPointer(int id, Vector2 screenPos, bool down) { }
    public void ReleaseInjectedPointer(int id) { }
    public Vector2 ScreenCentreOf(RectTransform rect) => Vector2.Zero;
}

namespace Knucklora.Engine;

/// <summary>Dispatches pointer events to the UI (placeholder until the UI toolkit lands).</summary>
public sealed class UISystem
{
    internal UISystem(Runtime rt) { }
    internal void ProcessEvents() { }
}

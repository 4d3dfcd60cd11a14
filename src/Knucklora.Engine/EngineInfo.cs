namespace Knucklora.Engine; internal static class EngineInfo { public const string Name = "Knucklora.Engine"; }

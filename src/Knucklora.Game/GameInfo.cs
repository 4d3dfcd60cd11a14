namespace Knucklora.Game; internal static class GameInfo { public const string Name = "Knucklora.Game"; }

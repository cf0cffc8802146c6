namespace Orlith.Engine.Raylib; internal static class BackendPlaceholder { }

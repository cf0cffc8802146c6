namespace Orlith; internal static class GamePlaceholder { }

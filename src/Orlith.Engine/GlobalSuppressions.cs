using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Design", "CA1000", Scope = "type", Target = "~T:Orlith.Engine.Scene.Singleton`1",
    Justification = "the one static facade a manager type offers (Manager.gInstance) is the point of this base class")]

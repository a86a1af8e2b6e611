using System.Diagnostics.CodeAnalysis;

namespace Blastbox.Engine.Scenes;

/// <summary>The one null-safe "set and not destroyed" test for scene objects and components.</summary>
public static class Existence
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Component? component) => component != null && !component.IsDestroyed;

    /// <summary>The object's first component of this type, or null when the object is missing or destroyed.</summary>
    public static T? GetIfExists<T>(this SceneObject? obj) where T : class => obj.Exists() ? obj.Get<T>() : null;
}

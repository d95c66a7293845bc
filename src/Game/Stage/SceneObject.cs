namespace Inkway.Stage;

/// <summary>A scene's name, convertible to and from a string.</summary>
public sealed class SceneObject
{
    public string m_SceneName = "";

    public static implicit operator string(SceneObject scene) => scene.m_SceneName;

    public static implicit operator SceneObject(string name) => new() { m_SceneName = name };
}

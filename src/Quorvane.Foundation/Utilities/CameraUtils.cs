namespace KELD.Utilities;

/// <summary>Finds the camera through which a node's scene is seen.</summary>
public static class CameraUtils
{
    /// <summary>The last active main camera in the node's scene, else the first one in any scene.</summary>
    public static Camera? GetSceneMainCamera(Node node)
    {
        var scene = node.SelfAndAncestors().OfType<Scene>().FirstOrDefault();
        return MainCamerasIn(scene).LastOrDefault() ?? MainCamerasIn(node.Stage?.Root).FirstOrDefault();
    }

    private static IEnumerable<Camera> MainCamerasIn(Node? root) =>
        root?.SelfAndDescendants().OfType<Camera>().Where(camera => camera is { IsMain: true, ActiveInTree: true }) ?? [];
}

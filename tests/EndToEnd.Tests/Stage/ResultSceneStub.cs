using ZenithWing.Game.Core;
using ZenithWing.Platform.Logging;
using ZenithWing.Platform.Scene;

namespace ZenithWing.EndToEnd.Tests.Stage;

/// <summary>
/// The shipped content, plus an empty stand-in for the result scene that does not exist yet, so a finished
/// stage is unloaded as it will be in the game; every request for the result scene is counted.
/// </summary>
internal sealed class ResultSceneStub(IContentSource shipped) : IContentSource
{
    public int ResultRequests { get; private set; }

    public bool TryBuildScene(string name, Log log, out IReadOnlyList<SceneObject> roots)
    {
        if (name != Const.SCENE_RESULT)
        {
            return shipped.TryBuildScene(name, log, out roots);
        }

        ResultRequests++;
        roots = [new SceneObject("ResultStandIn")];
        return true;
    }

    public Template? LoadTemplate(string resourcePath, Log log) => shipped.LoadTemplate(resourcePath, log);

    // The shipped list, so that whatever counts the stages finds them as in the program.
    public IEnumerable<string> SceneNames => shipped.SceneNames;
}

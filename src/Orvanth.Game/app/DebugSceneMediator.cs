namespace Orvanth.Game;

/// <summary>The developer scene's mediator; it publishes only itself.</summary>
public sealed class DebugSceneMediator : SceneMediatorExt<DebugSceneMediator>
{
}

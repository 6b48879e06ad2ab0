namespace TransitionFade.Interface;

/// <summary>What a transition fade returns, so its calls can be chained.</summary>
public interface IUtilTransition
{
}

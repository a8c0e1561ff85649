using Moonhaunt.Engine;

namespace Moonhaunt.Puzzle;

/// <summary>A picture's animation once its puzzle is solved; a level's own kind plays it and reports when it is over.</summary>
public class ClasicPuzzle_Animation : Component
{
    public actionPuzzleAnimation? OnPuzzleAnimationComplete;

    public virtual void StartAnimation(float delay) { }

    public void OnAnimationComplete() => OnPuzzleAnimationComplete?.Invoke(this);
}

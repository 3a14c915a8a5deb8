namespace Engine.Routines;

/// <summary>A wait object that can be yielded again: each yield starts its countdown anew.</summary>
internal interface IRestartableWait
{
    void Restart();
}

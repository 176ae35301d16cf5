namespace Engine;

/// <summary>Where an engine system runs within a frame (see the frame order on Behaviour).</summary>
internal enum FramePhase
{
    /// <summary>Once per fixed step, after every FixedUpdate: physics and its contact callbacks.</summary>
    FixedStep,
    /// <summary>After Update, Invokes, routines and continuations: tweens.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate: animators and particles.</summary>
    AfterLateUpdate,
    /// <summary>Drawing: cameras, then canvases, then overlays.</summary>
    Render,
}

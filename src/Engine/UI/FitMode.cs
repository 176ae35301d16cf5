namespace Engine;

/// <summary>How a content size fitter sizes its rectangle along an axis.</summary>
public enum FitMode { Unconstrained, MinSize, PreferredSize }

namespace Engine;

/// <summary>What takes quads: the frame's draw list, or a renderer table keeping them between frames.</summary>
internal interface IQuadSink
{
    /// <summary>Adds a quad; corners in order bottom-left, bottom-right, top-right, top-left.</summary>
    void AddQuad(Texture2D texture, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d);
}

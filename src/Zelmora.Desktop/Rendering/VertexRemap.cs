namespace Zelmora.Desktop.Rendering;

/// <summary>Where each vertex of a mesh went in the current batch, so a mesh cut into pieces writes a shared corner once per batch.</summary>
internal sealed class VertexRemap
{
    int[] index = new int[1024];
    int[] stamp = new int[1024];
    int serial;

    /// <summary>Forgets every placement: a new piece or a new batch begins.</summary>
    public void Reset(int vertexCount)
    {
        if (vertexCount > index.Length)
        {
            index = new int[vertexCount];
            stamp = new int[vertexCount];
        }
        serial++;
    }

    /// <summary>The vertex's index in the batch, or -1 if it has not been written to it yet.</summary>
    public int Get(int vertex) => stamp[vertex] == serial ? index[vertex] : -1;

    public void Set(int vertex, int at)
    {
        stamp[vertex] = serial;
        index[vertex] = at;
    }
}

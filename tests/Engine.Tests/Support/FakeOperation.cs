using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>An async operation the test finishes by hand; counts how often it was polled.</summary>
internal sealed class FakeOperation : IAsyncOperation
{
    public int Polls { get; private set; }

    public bool Finished { get; set; }

    public bool IsDone
    {
        get
        {
            Polls++;
            return Finished;
        }
    }
}

using Microsoft.Extensions.FileProviders;
using Twirl.Server.Hosting;

namespace Twirl.Server.News;

/// <summary>The data folder's pictures, as a provider that stays inside them.</summary>
public sealed class Pictures(DataFolder data) : IDisposable
{
    public PhysicalFileProvider Files { get; } = new(data.Pictures);

    public void Dispose() => Files.Dispose();
}

using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.FileProviders;

namespace FortyRounds.Game.Platform;

/// <summary>
/// The web environment the static-file middleware asks for; the content server gives it its own file provider,
/// so this only names the folder.
/// </summary>
sealed class ContentFolderEnvironment(string root) : IWebHostEnvironment
{
    public string ApplicationName { get; set; } = "FortyRounds";
    public string EnvironmentName { get; set; } = "Production";
    public string ContentRootPath { get; set; } = root;
    public string WebRootPath { get; set; } = root;
    public IFileProvider ContentRootFileProvider { get; set; } = new NullFileProvider();
    public IFileProvider WebRootFileProvider { get; set; } = new NullFileProvider();
}

using Korvane.Stratakit.Core;
using Slowshot.Engine;

namespace Korvane.Stratakit.Appsflyer;

/// <summary>The attribution provider of the desktop editor on macOS.</summary>
[InjectService(TargetPlatform = PlatformCode.MacEditor, Package = "KvnAppsflyers")]
[StartupService]
public sealed class AppsflyerMacService : AppsflyerEditorService
{
}

using Korvane.Stratakit.Core;
using Slowshot.Engine;

namespace Korvane.Stratakit.Appsflyer;

/// <summary>The attribution provider of the desktop editor on Windows.</summary>
[InjectService(TargetPlatform = PlatformCode.WindowsEditor, Package = "KvnAppsflyers")]
[StartupService]
public sealed class AppsflyerWindowsService : AppsflyerEditorService
{
}

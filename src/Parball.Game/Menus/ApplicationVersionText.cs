using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus;

/// <summary>Shows "v" and the build's version on its text, for players reporting a problem.</summary>
public sealed class ApplicationVersionText : Component
{
    public Text? text;

    protected override void OnCreate()
    {
        text = GetComponent<Text>();
        if (text is not null)
        {
            text.Value = "v" + ApplicationInfo.Version;
        }
    }
}

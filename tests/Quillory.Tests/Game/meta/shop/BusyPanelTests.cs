/*
 * Follows the status text of the busy panel through a language change, its time-out and its
 * closing.
 */
using Varnok;
using VarnokLibs;

namespace Quillory.Tests;

public sealed class BusyPanelTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheBusyPanelTellsEveryStatusInThePlayersLanguageAndTimesOutAfterItsLimit()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            // The language is stored before LocalizationManager is added, so the panel's first
            // text is already Japanese.
            Prefs.SetString("CurrentLanguage", "JP");
            var language = new SceneObject("localization").Add<LocalizationManager>();
            var panel = RestorePanel.Create();
            panel.Show(AdsManager.LoadingMessage, false);
            Frames.Run();
            Assert.Equal("読み込み中...", panel.txtRestoreStatus.Text);
            language.OnClickChangeLanguage("KR");
            Frames.Run();
            Assert.Equal("로딩 중...", panel.txtRestoreStatus.Text);

            // The first wait ends just short of the limit and the next one passes it. The time-out
            // text then stays up for waitingTime before the panel closes.
            Frames.RunFor(RestorePanel.TimeOutSeconds - 0.5f);
            Assert.Equal("로딩 중...", panel.txtRestoreStatus.Text);
            Frames.RunFor(1);
            Assert.Equal(("시간 초과", true), (panel.txtRestoreStatus.Text, panel.IsActive));
            Frames.RunFor(panel.waitingTime + 0.1f);
            Assert.False(panel.IsActive);
        });
    }
}

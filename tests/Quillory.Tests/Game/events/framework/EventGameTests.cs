/*
 * Boots the whole game on a rig's folder and tries two framework pieces inside it: a buy button
 * and the screen that hosts an event's popup. Each test registers or builds what it needs under
 * Isolated.Run, drives it by frames and reads back the labels, grants, sounds and haptics. The rig
 * belongs to the test object, and Dispose gives it up after each case.
 */
using Quillory.Engine.Audio;
using Quillory.Platform.Analytics;
using Quillory.UI.Kit;
using VarnokLibs;
using VNKGameEvent;

namespace Quillory.Tests;

/// <summary>The framework in the whole game: an event's buy button, and an event screen coming in.</summary>
public sealed class EventGameTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void AnEventsBuyButtonShowsTheStorePriceAndGrantsOnlyOnPayment()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var granted = 0;
            // Registered before the boot; the callback counts grants apart from the button's own
            // success event, so each can be checked alone.
            EventRegistry.Game.Product("StarterPackPromo", () => granted++);
            ShopGameRig.Boot(folder);
            var (button, price) = Construction.Run(() =>
            {
                var buy = Kit.StoreButton(out var label, static () => { });
                buy.Box.SetParent(CanvasLayer.CreateRoot("EventPopup", 50).Box);
                return (buy.Node.Add(new GameEventIAPButton { PriceText = label, Id = "StarterPackPromo" }), label);
            });
            // A second label priced directly by the store manager gives the expected text, so no
            // price is written into the test.
            var store = new Label("", price.Style);
            IAPManager.I.SetPrice(store, "StarterPackPromo", "", null);
            Frames.Run(2);
            Assert.Equal(store.Text, price.Text);
            // Without this, two empty labels would pass as equal.
            Assert.Matches(@"\d", price.Text);

            var paid = 0;
            button.OnPurchaseSucceeded += () => paid++;
            button.OnBuyButtonClicked();
            // A cancelled payment must leave both counters at 0, and the button must still be able
            // to buy afterwards.
            ShopGameRig.Pay("Cancel");
            Assert.Equal((0, 0), (paid, granted));

            button.OnBuyButtonClicked();
            ShopGameRig.Pay();
            Assert.Equal((1, 1), (paid, granted));
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEventScreenComesInAfterATenthWithABounceAndItsSoundAndTouchKeepTheSettings(bool on)
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var sounds = new List<string>();
            var haptics = new List<JournalEntry>();
            Sounds.Played += sounds.Add;
            // Only entries of the haptics channel are kept.
            EventJournal.Recorded += entry => haptics.AddRange(entry.Channel == "haptics" ? [entry] : []);
            ShopGameRig.Boot(folder);
            GameData.SetIsSound(on);
            GameData.SetIsViBrate(on);
            // Drops what the boot and the settings themselves caused, so that only the event
            // screen's sound and touch are counted.
            sounds.Clear();
            haptics.Clear();
            EventRegistry.Game.Templates.Register("sample/GE_Popup_Variant",
                static () => new RectNode("GE_Popup_Variant").Stretch().With(EventPopupShell.Build("event_sample_title", "icons/trophy", static () => { }).Screen)
                    .Add(new GameEventPopup()));
            // The folder path joins with the popup's name to give the template key registered
            // above, sample/GE_Popup_Variant.
            var owner = Construction.Run(() => new SceneObject("Sample", GameEventManager.I!.Node).Add(new SampleEvent { PrefabFolderPath = "sample" }));

            owner.Show();
            var host = StateGameEventSystem.instance!;
            var group = host.Node.Get<CanvasGroup>()!;
            // Stops short of the tenth of a second, when the screen must still be fully
            // transparent.
            Frames.RunFor(0.08f);
            Assert.Equal(0, group.Alpha);
            // The bounce is over within a few frames, so the peak is gathered frame by frame. The
            // lower bound of 1.008 proves that the scale went past 1, and the upper one allows for
            // float rounding.
            var largest = 0f;
            for (var frame = 0; frame < 30; frame++)
            {
                Frames.Run();
                largest = Math.Max(largest, host.ges_Canvas.UniformScale);
            }

            Assert.Equal(1, group.Alpha);
            Assert.InRange(largest, 1.008f, StateGameEventSystem.BounceScale + 0.0001f);
            Assert.True(PopupManager.I.IsPopupActive(PopupID.GameEventSystem));
            Assert.Equal(on, sounds.Contains(StateGameEventSystem.AppearSound));
            Assert.Equal(on, haptics.Count > 0);

            owner.HidePopup();
            // Leaves time for the closing to finish before the popup manager is asked again.
            Frames.RunFor(1.5f);
            Assert.False(PopupManager.I.IsPopupActive(PopupID.GameEventSystem));
        });
    }

    private sealed class SampleEvent : GameEvent
    {
        public override GameEventInfo GameEventType() => new("sample", "Sample");
    }
}

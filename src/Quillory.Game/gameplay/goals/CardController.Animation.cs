using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

public sealed partial class CardController
{
    private const float Grow = 1.2f;
    private const float Swell = 1.3f;
    private const float Step = 0.1f;
    private const float GrowSeconds = 0.15f;
    private const float Wobble = 20;
    private const float ParticleDelay = 0.075f;
    private const float ParticleLife = 0.5f;
    private const float AfterPop = 0.2f;

    /// <summary>Deals the layer's cards from above their places one by one, then flips them one by one.</summary>
    private IEnumerator EntryAnimation(Action? callback)
    {
        if (_currentLayerIndex >= _layer.Count || _layer[_currentLayerIndex] == 0)
        {
            Animating = false;
            callback?.Invoke();
            yield break;
        }

        Animating = true;
        var count = _layer[_currentLayerIndex];
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                yield return Wait.RealSeconds(cardPushingInterval);
            }

            if (_cardIndex + i < _goalNames.Length && _cards.TryGetValue(_goalNames[_cardIndex + i], out var card))
            {
                var target = SeatPosition(i, count);
                card.Box.AnchoredPosition = target + new Vector2(0, cardPlacement.Height);
                card.Node.Active = true;
                card.OnStack = false;
                card.MoveCardFromStack(target, null);
                if (!_cardGroupLink.Contains(card))
                {
                    _cardGroupLink.Add(card);
                }
            }
        }

        callback?.Invoke();
        entryCallback = null;
        for (var i = 0; i < _cardGroupLink.Count; i++)
        {
            yield return Wait.RealSeconds(cardFlippingInterval);
            var isLast = i == _cardGroupLink.Count - 1;
            _cardGroupLink[i].DoFlip(isLast ? static () => Animating = false : null, showFront: true, backFlipTime: 1);
        }
    }

    /// <summary>A finished card ticks, flips three times, wobbles, swells and pops, and the others close up.</summary>
    private void OnRemoveCard(GoalCard card, Action onCardRemovedCallBack)
    {
        Animating = true;
        card.ShowTick(animateCardDelay, true);
        AudioSystem.PlaySFX("Interface Button", ButtonVolume);
        Tweens.After(animateCardDelay + RemoveWait, () =>
        {
            if (_cardGroupLink.Count > 0 && _cardGroupLink[^1] == card)
            {
                Animating = false;
            }

            card.Node.BringToFront();
            var scale = card.Node.LocalScale;
            void Third() => card.DoFlip(() => Finale(card, scale, onCardRemovedCallBack), false, RemoveFlipTime);
            card.DoFlip(() => card.DoFlip(Third, true, RemoveFlipTime), false, RemoveFlipTime);
            // Cards still hidden when the last shown one goes have no layer after it: the deal moves on once, not past the end.
            if (_cardGroupLink.Count == 0 && _cards.Count > 0 && _currentLayerIndex < _layer.Count)
            {
                (_cardIndex, _currentLayerIndex) = (_cardIndex + _layer[_currentLayerIndex], _currentLayerIndex + 1);
                AnimateCards(null);
            }
        }).SetUnscaled().SetTarget(card.Node);
    }

    private void Finale(GoalCard card, Vector3 scale, Action onCardRemovedCallBack)
    {
        var node = card.Node;
        SceneObject? particle = null;
        var sequence = Tweens.Sequence()
            .AppendInterval(Step)
            .Append(node.ScaleTo(scale * Grow, GrowSeconds).SetEase(Easing.Linear))
            .AppendInterval(Step);
        var wobbleStart = sequence.Duration;
        sequence.Append(node.RotateTo(new Vector3(0, -180, Wobble), Step).SetEase(Easing.Linear))
            .Append(node.RotateTo(new Vector3(0, -180, -Wobble), Step).SetEase(Easing.Linear))
            .Append(node.RotateTo(new Vector3(0, -180, 0), Step).SetEase(Easing.Linear));

        var swellEnd = wobbleStart + 4 * Step + Step;
        sequence.Insert(wobbleStart + 4 * Step, node.ScaleTo(scale * Swell, Step).SetEase(Easing.Linear))
            .InsertCallback(swellEnd, () => particle = cardParticle is null ? null : TakeParticle(cardParticle))
            .InsertCallback(swellEnd + ParticleDelay, () =>
            {
                if (particle.IsAlive())
                {
                    particle.Position = node.Position;
                    particle.Active = true;
                    particle.Get<CanvasParticles>()?.Play();
                }
            })
            .InsertCallback(swellEnd + Step, () => AudioSystem.PlaySFX("015 Pop"))
            .Insert(swellEnd + Step, node.ScaleTo(Vector3.Zero, Step).SetEase(Easing.Linear))
            .InsertCallback(swellEnd + 2 * Step + ParticleLife, () =>
            {
                if (particle.IsAlive())
                {
                    GPoolManager.instance.Despawn(particle);
                }
            })
            .InsertCallback(swellEnd + 2 * Step + AfterPop, () =>
            {
                _cardGroupLink.Remove(card);
                OnRearrangeCard();
                onCardRemovedCallBack();
                node.Active = false;
                Animating = false;
            })
            .SetUnscaled()
            .SetTarget(node);
    }

    private SceneObject TakeParticle(Template template)
    {
        var particle = GPoolManager.instance.Spawn(template, Box.Root);
        particle.Active = false;
        return particle;
    }

    /// <summary>The standing cards move to the rightmost places.</summary>
    private void OnRearrangeCard()
    {
        var standing = _cardGroupLink.Count;
        for (var j = 0; j < standing; j++)
        {
            var isLast = j == standing - 1;
            _cardGroupLink[j].MoveToPos(SeatPosition(j, standing), isLast ? static () => Animating = false : null, flip: false);
        }
    }
}

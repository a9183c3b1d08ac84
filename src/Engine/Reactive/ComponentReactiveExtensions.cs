using R3;

namespace Engine;

/// <summary>R3 bound to component life: subscriptions end when the component is destroyed, not when it is disabled.</summary>
public static class ComponentReactiveExtensions
{
    /// <summary>Disposes <paramref name="disposable"/> when <paramref name="component"/> is destroyed (at once if it already is).</summary>
    public static T AddTo<T>(this T disposable, Component component) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(disposable);
        ArgumentNullException.ThrowIfNull(component);
        component.BindDisposable(disposable);
        return disposable;
    }

    /// <summary>Completes when <paramref name="component"/> is destroyed.</summary>
    public static Observable<T> TakeUntilDestroy<T>(this Observable<T> source, Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return source.TakeUntil(component.destroyCancellationToken);
    }

    /// <summary>Emits once and completes when <paramref name="component"/> is destroyed.</summary>
    public static Observable<Unit> OnDestroyAsObservable(this Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return Observable.Create<Unit>(observer =>
        {
            var token = component.destroyCancellationToken;
            if (token.IsCancellationRequested)
            {
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
                return Disposable.Empty;
            }
            return token.UnsafeRegister(_ =>
            {
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            }, null);
        });
    }

    /// <summary>Every engine frame while the component lives (Update-time stream).</summary>
    public static Observable<Unit> UpdateAsObservable(this Component component) =>
        Observable.EveryUpdate(component.destroyCancellationToken);

    /// <summary>The selected value now and whenever it changes, polled once per frame, until the component is destroyed.</summary>
    public static Observable<TValue> ObserveEveryValueChanged<TSource, TValue>(this TSource component, Func<TSource, TValue> selector)
        where TSource : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        return Observable.EveryValueChanged(component, selector, component.destroyCancellationToken);
    }

    /// <summary>Runs a routine on <paramref name="host"/> and emits once and completes when it ends (stopping it on dispose).</summary>
    public static Observable<Unit> ToObservable(this System.Collections.IEnumerator routine, Behaviour host)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(host);
        return Observable.Create<Unit>(observer =>
        {
            var stopped = false;
            IEnumerator<object?> Wrap()
            {
                yield return routine;
                if (stopped)
                    yield break;
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            }
            var c = host.StartCoroutine(Wrap());
            if (c is null)
                observer.OnCompleted(new InvalidOperationException($"The routine could not start on '{host.name}'."));
            return Disposable.Create(() =>
            {
                stopped = true;
                host.StopCoroutine(c);
            });
        });
    }
}

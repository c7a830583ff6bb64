/*
 * Delegate types for the signals of a panel's life, each handing its listeners the panel
 * concerned.
 */
using Framework.UI;

namespace Framework.Signal;

public delegate void Signal_UI__Open(IUI ui);

public delegate void Signal_UI__Show(IUI ui);

public delegate void Signal_UI__ShowFinished(IUI ui);

public delegate void Signal_UI__Hide(IUI ui);

public delegate void Signal_UI__Close(IUI ui);

public delegate void Signal_UI__CloseFinished(IUI ui);

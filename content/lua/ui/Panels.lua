-- Opens and closes the scripts' panels.
local Core = require "Core"

local Host = Core.Host

local SCREEN_LAYER, DIALOG_LAYER, SYSTEM_LAYER, TOP_LAYER = 0, 1, 3, 4

local Panels = { config = {} }

-- All are Fixed: the scripts decide themselves what hides what.
local function declare(package, layer, names)
    for _, name in ipairs(names) do
        Panels.config[name] = {
            ViewName = name,
            PackagePath = package .. "/" .. package,
            Layer = layer,
            UIType = "Fixed",
            IsCreateAsync = false,
        }
    end
end

declare("UI_Lobby", SCREEN_LAYER, { "UI_Lobby" })
declare("UI_Lobby", DIALOG_LAYER, { "UI_Talents", "UI_Settings" })
declare("UI_Hud", SCREEN_LAYER, { "UI_Hud" })
declare("UI_Dialogs", DIALOG_LAYER, { "UI_Shop", "UI_Choice", "UI_Pause", "UI_Revive", "UI_Result" })
declare("UI_Tips", SYSTEM_LAYER, { "UI_Tips_PopUp", "UI_Tips_PopUpNet" })
declare("UI_Tips", TOP_LAYER, { "UI_Tips_Hint" })

--- Returns the panel's root widget.
function Panels.open(name)
    Host.UIOpen(name, nil, nil, nil)
    return Host.GetUI(name).Frame
end

function Panels.close(name)
    Host.UIClose(name, nil)
end

function Panels.isShowing(name)
    local panel = Host.GetUI(name)
    return panel ~= nil and panel.Status == Hostside.Framework.UI.EUIStatus.Show
end

local QUESTION = "UI_Tips_PopUp"
local onQuestionDismissed -- What the question on show does when it is closed without an answer.

--- Closes the panel if it is showing; false when it was not. A question closed this way is dismissed.
function Panels.closeIfShowing(name)
    if not Panels.isShowing(name) then
        return false
    end
    local dismissed = name == QUESTION and onQuestionDismissed
    onQuestionDismissed = nil
    Panels.close(name)
    if dismissed then
        dismissed()
    end
    return true
end

function Panels.onClick(parent, path, handler)
    parent:GetChild(path).OnClick:Set(function() handler() end)
end

-- The question panel is one for all, so each question sets the tones of its buttons. `onDismissed`, if any, runs
-- when it is closed by its close button or by `closeIfShowing`.
local function askWithTones(title, text, first, second, onFirst, onSecond, firstTone, secondTone, onDismissed)
    local function answer(handler)
        return handler and function()
            onQuestionDismissed = nil
            handler()
        end
    end
    onQuestionDismissed = onDismissed
    Core.Tips.ShowPopUp(title, text, first, second, answer(onFirst), answer(onSecond), answer(onDismissed))
    local content = Host.GetUI(QUESTION).Frame:GetChild("c_tipsContent")
    content:GetChild("btn_first"):GetController("tone").Page = firstTone
    content:GetChild("btn_second"):GetController("tone").Page = secondTone
end

--- Asks before something that cannot be undone. Saying no does nothing; the choice that destroys is red, and
--- neither looks like the main action.
function Panels.askBeforeLosing(title, text, yes, no, onYes)
    askWithTones(title, text, yes, no, onYes, function() end, "red", "plum")
end

--- Asks before something that loses nothing; the answer yes is the main action.
function Panels.ask(title, text, yes, no, onYes)
    askWithTones(title, text, yes, no, onYes, function() end, "gold", "plum")
end

--- Tells the player something, with one button that closes it. `onClosed`, if any, runs however it was closed.
function Panels.tell(title, text, ok, onClosed)
    onClosed = onClosed or function() end
    askWithTones(title, text, ok, nil, onClosed, nil, "gold", "gold", onClosed)
end

--- Shows an array in a list widget.
function Panels.fillList(list, items, render)
    list.ItemRenderer = function(index, row) render(row, items[index + 1]) end
    list.ItemCount = #items
end

--- Fills a `Slot`. `tone` is one of its pages.
function Panels.fillSlot(slot, icon, badge, tone)
    slot.Icon, slot.Text = icon or "", badge or ""
    slot:GetController("tone").Page = tone or "plain"
end

return Panels

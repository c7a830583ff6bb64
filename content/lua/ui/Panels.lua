-- Opens and closes the scripts' panels.
local Core = require "Core"
local DialogKeys = require "ui/DialogKeys"
local Text = require "Text"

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
local questionKeys -- The keys of the question on show, which it gives back to the dialog beneath when it closes.

local function giveKeysBack()
    DialogKeys.uncover(questionKeys)
    questionKeys = nil
end

--- Closes the panel if it is showing; false when it was not. A question closed this way is dismissed.
function Panels.closeIfShowing(name)
    if not Panels.isShowing(name) then
        return false
    end
    local dismissed = name == QUESTION and onQuestionDismissed
    if name == QUESTION then
        onQuestionDismissed = nil
        giveKeysBack()
    end
    Panels.close(name)
    if dismissed then
        dismissed()
    end
    return true
end

--- Closes every panel of the scripts that shows, and runs no question's answer: for a restart, so that nothing the
--- screen left behind stays drawn over the lobby, or keeps the keys.
function Panels.closeAll()
    onQuestionDismissed, questionKeys = nil, nil
    DialogKeys.release()
    for name in pairs(Panels.config) do
        if Panels.isShowing(name) then
            Panels.close(name)
        end
    end
end

function Panels.onClick(parent, path, handler)
    parent:GetChild(path).OnClick:Set(function() handler() end)
end

--- The arrows move between the question's buttons and Enter or Space presses the highlighted one, which starts on
--- `start`; Up and Down scroll a long text. Esc is read by the screen that asked, which closes the question as
--- dismissed.
local function takeKeys(content, answers, start)
    local first = { widget = content:GetChild("btn_first"), press = answers[1] }
    local second = { widget = content:GetChild("btn_second"), press = answers[2] }
    local text = content:GetChild("t_text")
    giveKeysBack()
    questionKeys = { rows = { { first, second } }, start = start == 2 and second or first,
        scroll = function(step) text.Scroller:Step(step) end }
    DialogKeys.cover(questionKeys)
end

-- The question panel is one for all, so each question sets the tones of its buttons. `onDismissed`, if any, runs
-- when it is closed by its close button or by `closeIfShowing`.
local function askWithTones(title, text, first, second, onFirst, onSecond, firstTone, secondTone, onDismissed, start)
    local function answer(handler)
        return function()
            onQuestionDismissed = nil
            giveKeysBack()
            if handler then
                handler()
            end
        end
    end
    local answers = { answer(onFirst), onSecond and answer(onSecond) }
    onQuestionDismissed = onDismissed
    Core.Tips.ShowPopUp(title, text, first, second, answers[1], answers[2], answer(onDismissed))
    local content = Host.GetUI(QUESTION).Frame:GetChild("c_tipsContent")
    content:GetChild("btn_first"):GetController("tone").Page = firstTone
    content:GetChild("btn_second"):GetController("tone").Page = secondTone
    -- A key answers as a click does: the question closes first, and the answer runs once it has. Its keys go at
    -- once, so that a second press while it fades answers nothing twice.
    local function pressing(index)
        return answers[index] and function()
            giveKeysBack()
            Host.UIClose(QUESTION, answers[index])
        end
    end
    takeKeys(content, { pressing(1), pressing(2) }, start)
end

--- Asks before something that cannot be undone. Saying no does nothing; the choice that destroys is red, and
--- neither looks like the main action. The keys start on no, where a slip costs nothing.
function Panels.askBeforeLosing(title, text, yes, no, onYes)
    askWithTones(title, text, yes, no, onYes, function() end, "red", "plum", nil, 2)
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

--- Shows on a `SmallSlot` the copies that its weapon keeps for a merge, or nothing for an empty list.
function Panels.fillSpares(slot, levels)
    local badge = slot:GetChild("spare")
    badge.Visible = #levels > 0
    badge.Text = #levels > 0 and Text("ui_spare_badge", { levels = table.concat(levels, "/") }) or ""
end

--- Fills a `Slot`. `tone` is one of its pages.
function Panels.fillSlot(slot, icon, badge, tone)
    slot.Icon, slot.Text = icon or "", badge or ""
    slot:GetController("tone").Page = tone or "plain"
end

return Panels

-- Lets the keys answer a dialog as clicks would: the digits press its numbered buttons, the arrows or WASD move a
-- highlight over its rows of buttons, Enter and Space press the highlighted one, and Esc the one that closes it. A
-- choice that holds a value, such as a volume, takes Left and Right itself, and a dialog whose rows end may scroll on
-- with Up and Down. A dialog may cover another, as a question covers the menu that asked it; the topmost alone takes
-- the keys. Any shape of rows is allowed, none at all included, and holes in them are passed over.
local Core = require "Core"

local Host, Input, Key, Time = Core.Host, Core.Input, Core.Key, Core.Time

local DIGITS = { Key.Digit1, Key.Digit2, Key.Digit3 }

local DialogKeys = {}

-- { dialog, rows, numbered, close, backOut, scroll, row, column, marked, openedAt, armed }, while a dialog takes
-- the keys.
local shown
local covered = {} -- The dialogs beneath it, the nearest last, each false where none was shown.

local function pressed(first, second)
    return Input.WasPressed(first) or second ~= nil and Input.WasPressed(second)
end

--- Whether the dialog reads the keys yet: a moment after it opened, and after every key held then was let go. The
--- core keeps the rule, which its own panels follow too.
local function armed()
    shown.armed = shown.armed or Host.AreKeysArmed(shown.openedAt)
    return shown.armed
end

local function usable(choice)
    local widget = type(choice) == "table" and choice.widget
    return widget and widget.IsOnScreen and widget.Enabled or false
end

local function rowAt(index)
    local row = shown.rows[index]
    return type(row) == "table" and row or nil
end

local function highlighted()
    local row = rowAt(shown.row)
    return row and row[shown.column]
end

local function mark(choice, on)
    if type(choice) ~= "table" or not choice.widget then
        return
    elseif choice.mark then
        choice.mark(on)
    else
        choice.widget.Selected = on
    end
end

-- The marked choice is kept apart from the place, as a dialog may fill its rows after it took the keys, or replace a
-- choice with a new one in the same place.
local function highlight(row, column)
    mark(shown.marked, false)
    shown.row, shown.column = row, column
    local new = highlighted()
    shown.marked = usable(new) and new or nil
    mark(shown.marked, true)
end

--- The first usable choice from a place on, in reading order, leaving out those that the highlight only reaches by
--- the player's own move.
local function firstFrom(row, column)
    for index = row, #shown.rows do
        local choices = rowAt(index) or {}
        for place = index == row and column or 1, #choices do
            local choice = choices[place]
            if usable(choice) and not choice.byHandOnly then
                return index, place
            end
        end
    end
end

--- After a press the highlighted button may be gone, as a bought card is; the next one takes its place. Rows filled
--- after the dialog took the keys get their highlight here too.
local function keepHighlight()
    local current = highlighted()
    if usable(current) then
        if current ~= shown.marked then
            highlight(shown.row, shown.column)
        end
        return
    end
    local row, column = firstFrom(shown.row, shown.column)
    if not row then
        row, column = firstFrom(1, 1)
    end
    if row then
        highlight(row, column)
    end
end

--- The usable choice nearest to a column in the next row up or down that has one; past the last, the dialog
--- scrolls, if it can.
local function moveRow(step)
    for row = shown.row + step, step > 0 and #shown.rows or 1, step do
        local choices = rowAt(row) or {}
        for offset = 0, math.max(#choices, shown.column) do
            for _, column in ipairs({ shown.column - offset, shown.column + offset }) do
                if usable(choices[column]) then
                    return highlight(row, column)
                end
            end
        end
    end
    if shown.scroll then
        shown.scroll(step)
    end
end

--- A choice that holds a value takes the step itself; else the highlight moves to the next usable one in the row.
local function moveColumn(step)
    local current = highlighted()
    if usable(current) and current.adjust then
        return current.adjust(step)
    end
    local choices = rowAt(shown.row) or {}
    for column = shown.column + step, step > 0 and #choices or 1, step do
        if usable(choices[column]) then
            return highlight(shown.row, column)
        end
    end
end

local function press(choice)
    if usable(choice) and choice.press then
        choice.press()
    end
end

local function unhighlight()
    if shown then
        mark(shown.marked, false)
        shown.marked = nil
    end
end

local function show(layer)
    shown = layer or nil
    if shown then
        -- A key that closed the dialog above must not press a button of this one too.
        shown.openedAt, shown.armed = Time.UnscaledTime, false
        highlight(shown.row, shown.column)
        keepHighlight()
    end
end

--- The row and column of a choice, if it is in the rows.
local function placeOf(rows, wanted)
    for row, choices in pairs(rows) do
        for column, choice in pairs(type(choices) == "table" and choices or {}) do
            if wanted ~= nil and choice == wanted and type(row) == "number" then
                return row, column
            end
        end
    end
end

-- The dialog's own `rows` stay its, so that one whose rows change, as a list's do, may change them in place.
local function layerOf(dialog)
    dialog.rows = type(dialog.rows) == "table" and dialog.rows or {}
    local layer = { dialog = dialog, rows = dialog.rows, numbered = dialog.numbered or {}, close = dialog.close,
        backOut = dialog.backOut, scroll = dialog.scroll }
    layer.row, layer.column = placeOf(layer.rows, dialog.start)
    if not layer.row then
        layer.row, layer.column = 1, 1
    end
    return layer
end

--- Esc presses the choice that closes the dialog; where none may, it only moves the highlight to the one that backs
--- out at a cost, which Enter or Space then gives.
local function backOut()
    if shown.close then
        return press(shown.close)
    end
    local row, column = placeOf(shown.rows, shown.backOut)
    if row and usable(shown.backOut) then
        highlight(row, column)
    end
end

--- Gives the keys to a dialog, in place of any that had them. `rows` holds rows of choices, each { widget, press,
--- byHandOnly, adjust, mark }: `adjust(step)` takes Left (-1) and Right (1) for a choice that holds a value, and
--- `mark(on)` shows the highlight where the widget's own selected look means something else, as a switch's does.
--- `numbered` holds the choices that the digits press, in order; `close` the one that Esc presses, or nil where the
--- dialog must be answered or its opener reads Esc; `backOut`, where the dialog must be answered, the choice that Esc
--- moves the highlight to, as giving up a run is; `scroll(step)`, if any, takes Up (-1) and Down (1) beyond the
--- rows. The highlight starts on `start`, or on the first choice.
function DialogKeys.take(dialog)
    DialogKeys.release()
    show(layerOf(dialog))
end

--- Gives the keys to a dialog that opens over the one that has them, until `uncover`.
function DialogKeys.cover(dialog)
    unhighlight()
    table.insert(covered, shown or false)
    show(layerOf(dialog))
end

--- The dialog beneath takes the keys again, with its highlight where it was. Nothing happens unless `dialog` is the
--- topmost, so that a dialog closed twice, or after all were released, takes nothing from another.
function DialogKeys.uncover(dialog)
    if not shown or shown.dialog ~= dialog then
        return
    end
    unhighlight()
    show(table.remove(covered))
end

function DialogKeys.release()
    unhighlight()
    shown, covered = nil, {}
end

function DialogKeys.update()
    if not shown then
        return
    end

    keepHighlight()
    if not armed() then
        return
    end
    for index, key in ipairs(DIGITS) do
        if Input.WasPressed(key) then
            return press(shown.numbered[index])
        end
    end
    if pressed(Key.Enter, Key.Space) then
        press(highlighted())
    elseif pressed(Key.Escape) then
        backOut()
    elseif pressed(Key.Up, Key.W) then
        moveRow(-1)
    elseif pressed(Key.Down, Key.S) then
        moveRow(1)
    elseif pressed(Key.Left, Key.A) then
        moveColumn(-1)
    elseif pressed(Key.Right, Key.D) then
        moveColumn(1)
    end
end

return DialogKeys

-- Lets the keys answer a dialog as clicks would: the digits press its numbered buttons, the arrows or WASD move a
-- highlight over its rows of buttons, Enter and Space press the highlighted one, and Esc the one that closes it.
local Core = require "Core"

local Input, Key, Time = Core.Input, Core.Key, Core.Time

local DIGITS = { Key.Digit1, Key.Digit2, Key.Digit3 }
-- A key meant for the fight, such as a power's digit, must not answer a dialog that came up under it.
local ARMING_SECONDS = 0.3

local DialogKeys = {}

local shown -- { rows, numbered, close, row, column, openedAt }, while a dialog takes the keys.

local function pressed(first, second)
    return Input.WasPressed(first) or second ~= nil and Input.WasPressed(second)
end

local function usable(choice)
    return choice ~= nil and choice.widget.IsOnScreen and choice.widget.Enabled
end

local function highlighted()
    local row = shown.rows[shown.row]
    return row and row[shown.column]
end

local function highlight(row, column)
    local old = highlighted()
    if old then
        old.widget.Selected = false
    end
    shown.row, shown.column = row, column
    highlighted().widget.Selected = true
end

--- The first usable choice from a place on, in reading order, leaving out those that the highlight only reaches by
--- the player's own move.
local function firstFrom(row, column)
    for index = row, #shown.rows do
        for place = index == row and column or 1, #shown.rows[index] do
            local choice = shown.rows[index][place]
            if usable(choice) and not choice.byHandOnly then
                return index, place
            end
        end
    end
end

--- After a press the highlighted button may be gone, as a bought card is; the next one takes its place.
local function keepHighlight()
    if usable(highlighted()) then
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

--- The usable choice nearest to a column in the next row up or down that has one.
local function moveRow(step)
    local row = shown.row + step
    while shown.rows[row] do
        local choices = shown.rows[row]
        for offset = 0, #choices do
            for _, column in ipairs({ shown.column - offset, shown.column + offset }) do
                if usable(choices[column]) then
                    return highlight(row, column)
                end
            end
        end
        row = row + step
    end
end

local function moveColumn(step)
    local choices = shown.rows[shown.row]
    local column = shown.column + step
    while choices[column] and not usable(choices[column]) do
        column = column + step
    end
    if choices[column] then
        highlight(shown.row, column)
    end
end

local function press(choice)
    if usable(choice) then
        choice.press()
    end
end

--- Gives the keys to a dialog. `rows` holds rows of choices, each { widget, press, byHandOnly }; `numbered` the
--- choices that the digits press, in order; `close` the one that Esc presses, or nil where the dialog must be
--- answered. The highlight starts on `start`, or on the first choice.
function DialogKeys.take(dialog)
    DialogKeys.release()
    shown = {
        rows = dialog.rows,
        numbered = dialog.numbered or {},
        close = dialog.close,
        row = 1,
        column = 1,
        openedAt = Time.UnscaledTime,
    }
    for row, choices in ipairs(shown.rows) do
        for column, choice in ipairs(choices) do
            if choice == dialog.start then
                shown.row, shown.column = row, column
            end
        end
    end
    highlight(shown.row, shown.column)
    keepHighlight()
end

function DialogKeys.release()
    local old = shown and highlighted()
    if old then
        old.widget.Selected = false
    end
    shown = nil
end

function DialogKeys.update()
    if not shown or Time.UnscaledTime - shown.openedAt < ARMING_SECONDS then
        return
    end

    keepHighlight()
    for index, key in ipairs(DIGITS) do
        if Input.WasPressed(key) then
            return press(shown.numbered[index])
        end
    end
    if pressed(Key.Enter, Key.Space) then
        press(highlighted())
    elseif pressed(Key.Escape) then
        press(shown.close)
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
